/*
 * Checks how the device language sets the shared LanguageManager.mLanguage and how texts, images
 * and pop-ups follow it. Because that state is static, a test sets it, or DeviceLanguage.Current,
 * before it creates or activates whatever reads it. A text takes its wording when it is enabled;
 * ChangLanguge and a scene load apply the language again to objects that already exist.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.UI;

public sealed class LanguageTests : UIWorld
{
    /// <summary>
    /// Returns the label inactive, so that enabling it, which picks and rewrites the text, happens
    /// only when the caller activates it with both texts in place.
    /// </summary>
    private static LanguageTextComponent TextWith(string chinese, string english)
    {
        var go = new GameObject("label", rectTransform: true);
        go.SetActive(false);
        go.AddComponent<Text>();
        var c = go.AddComponent<LanguageTextComponent>();
        c.ChineseText = chinese;
        c.EnglishText = english;
        return c;
    }

    private static string Shown(LanguageTextComponent c) => c.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData("zh", Language.Chinese)]
    [InlineData("zh-CN", Language.Chinese)]
    [InlineData("zh-TW", Language.Chinese)]
    [InlineData("zh-Hant-HK", Language.Chinese)]
    [InlineData("ja", Language.English)]
    [InlineData("en-US", Language.English)]
    [InlineData("fr-FR", Language.English)]
    public void The_manager_takes_Chinese_for_every_Chinese_device_language_and_English_otherwise(string culture, Language expected)
    {
        // Starts from the opposite language, so the result has to come from the manager: for ja it
        // begins as Chinese and must end as English.
        LanguageManager.mLanguage = expected == Language.Chinese ? Language.English : Language.Chinese;
        DeviceLanguage.Current = culture;

        new GameObject("LanguageManager").AddComponent<LanguageManager>();

        Assert.Equal(expected, LanguageManager.mLanguage);
        Assert.True(LanguageManager.isLoad);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_language_stays()
    {
        DeviceLanguage.Current = "zh-CN";
        var first = new GameObject("LanguageManager").AddComponent<LanguageManager>();
        // Changed between the two managers, so a second one that applied its own language would
        // show up as English.
        DeviceLanguage.Current = "en-US";

        var second = new GameObject("LanguageManager").AddComponent<LanguageManager>();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);
    }

    /// <summary>
    /// The table applies to Chinese only and to whole texts: 加载 becomes 加载中, but 加载完成, which
    /// contains it, stays as it is, and 对 shown as the English text is not replaced.
    /// </summary>
    [Theory]
    [InlineData("加载", "Loading", Language.Chinese, "加载中")]
    [InlineData("加载", "Loading", Language.English, "Loading")]
    [InlineData("对", "对", Language.English, "对")]
    [InlineData("对", "OK", Language.Chinese, "确定")]
    [InlineData("范围", "Aim", Language.Chinese, "开始射击")]
    [InlineData("加载完成", "Done", Language.Chinese, "加载完成")]
    [InlineData("加载中", "Loading", Language.Chinese, "加载中")]
    public void Whole_Chinese_texts_of_the_table_are_replaced_when_enabled(string chinese, string english, Language language, string expected)
    {
        LanguageManager.mLanguage = language;
        var c = TextWith(chinese, english);

        c.GameObject.SetActive(true);

        Assert.Equal(expected, Shown(c));
    }

    /// <summary>
    /// The second mark is the two characters backslash and n, not a real newline; both kinds may
    /// occur in one text, as in the row that yields three lines.
    /// </summary>
    [Theory]
    [InlineData("第一行*第二行", "第一行\n第二行")]
    [InlineData("one\\ntwo", "one\ntwo")]
    [InlineData("a*b\\nc", "a\nb\nc")]
    [InlineData("no breaks", "no breaks")]
    public void A_star_or_backslash_n_in_the_chosen_text_becomes_a_line_break(string english, string expected)
    {
        LanguageManager.mLanguage = Language.English;
        var c = TextWith("中文", english);

        c.GameObject.SetActive(true);

        Assert.Equal(expected, Shown(c));
    }

    [Fact]
    public void ChangLanguge_reaches_inactive_texts_and_images_and_a_scene_load_reapplies_it()
    {
        LanguageManager.mLanguage = Language.English;
        LanguageManager.Ensure();
        var text = TextWith("你好", "Hello");
        // Enabled once in English and then switched off, so the Chinese asserted later can only
        // come from ChangLanguge reaching an inactive object.
        text.GameObject.SetActive(true);
        text.GameObject.SetActive(false);
        var imageGo = new GameObject("picture", rectTransform: true);
        imageGo.AddComponent<Image>();
        var image = imageGo.AddComponent<LanguageImageComponent>();
        image.ChineseSprite = Ridgeline.Engine.Resources.Assets.Load<Sprite>("Sprites/icon_coin");
        image.EnglishSprite = Ridgeline.Engine.Resources.Assets.Load<Sprite>("Sprites/icon_energy");
        imageGo.SetActive(false);

        LanguageManager.mLanguage = Language.Chinese;
        LanguageManager.ChangLanguge();

        Assert.Equal("你好", Shown(text));
        Assert.Same(image.ChineseSprite, imageGo.GetComponent<Image>()!.Sprite);
        Assert.Equal(1, Count("Chinese======================="));

        SceneManager.Register("Next", 3, _ => { });
        // Only the language is set here, without calling ChangLanguge, so the single English log
        // line must come from the scene load, which has happened by the end of the Step.
        LanguageManager.mLanguage = Language.English;
        SceneManager.LoadScene("Next");
        Step();
        Assert.Equal(1, Count("English======================="));
    }

    [Theory]
    [InlineData("zh-CN", "提示", "确定", "恭喜获得", "领取")]
    [InlineData("en-US", "Notice", "OK", "You got", "Collect")]
    public void The_pop_ups_read_in_the_device_language(string culture, string msgTitle, string ok, string tipsTitle, string collect)
    {
        DeviceLanguage.Current = culture;

        var msg = UI.ShowPanel<MsgPanel>()!;
        var tips = UI.ShowPanel<TipsPanel>()!;

        // Looks the label up by its path in the template; a renamed or moved node ends the test
        // with a null reference, not a failed comparison.
        Assert.Equal(msgTitle, msg.Transform.Find("formTransForm/Card/Ribbon/title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(ok, msg.okBtm.Transform.Find("label")!.GameObject.GetComponent<Text>()!.Content);
        // The reward notice has no ribbon (it shows over screens that have their own): its title stands alone.
        Assert.Equal(tipsTitle, tips.Transform.Find("formTransForm/title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(collect, tips.getBtn.Transform.Find("label")!.GameObject.GetComponent<Text>()!.Content);
    }
}
