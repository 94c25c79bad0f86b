using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Game.UI;

/// <summary>
/// Drives a text with a Chinese and an English version, choosing by <see cref="LanguageManager.mLanguage"/>
/// each time it is enabled and whenever the manager re-applies the language.
/// </summary>
public sealed class LanguageTextComponent : Component
{
    [OptionalElement] public Text? mText;
    public string ChineseText = "";
    public string EnglishText = "";

    /// <summary>Whole Chinese texts that are replaced by the entry of <see cref="TextArr2"/> at the same index.</summary>
    public string[] TextArr = ["对", "不", "加载", "戏", "附件", "范围"];

    public string[] TextArr2 = ["确定", "取消", "加载中", "开始", "配件", "开始射击"];

    protected override void OnEnable()
    {
        var n = Math.Min(TextArr.Length, TextArr2.Length);
        // In order, each against the text as the earlier entries left it.
        for (var i = 0; i < n; i++)
            if (ChineseText == TextArr[i]) ChineseText = TextArr2[i];
        ChangLanguage(LanguageManager.mLanguage);
    }

    public void ChangLanguage(Language language)
    {
        mText ??= GetComponent<Text>();
        if (mText == null) return;
        mText.Content = Breaks(language == Language.Chinese ? ChineseText : EnglishText);
    }

    /// <summary>Template texts write a line break as backslash-n or as "*".</summary>
    public static string Breaks(string text) => (text ?? "").Replace("\\n", "\n").Replace("*", "\n");
}
