using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// A pop-up whose button unlocks the next level after a rewarded video; a screen that opens it
/// for another unlock (the video skin shop) turns the button and the words to its own.
/// </summary>
public sealed class UnlockPanel : MenuPopUp
{
    public Button unLockBtn = null!;
    public Button closeBtn = null!;
    public Text title = null!;
    public Text message = null!;

    /// <summary>What the button unlocks in this opening instead of the next level; none for the level.</summary>
    private Action? _unlockInstead;

    private (Words Title, Words Message)? _levelWords;

    private readonly record struct Words(string Zh, string En);

    public override void Init()
    {
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<UnlockPanel>());
        MenuButtons.SoundFirst(unLockBtn, () =>
        {
            if (_unlockInstead is { } unlock) unlock();
            else UnLockLevel();
        });
    }

    /// <summary>Every opening starts as the level unlock, also one that takes back a pop-up on its way out.</summary>
    public override void ShowPanel()
    {
        base.ShowPanel();
        if (_unlockInstead == null) return;
        _unlockInstead = null;
        if (_levelWords is { } level) Say(level.Title, level.Message);
    }

    /// <summary>Turns this opening's button to <paramref name="unlock"/>, with its own title and message.</summary>
    public void UnlockInstead(Action unlock, (string Zh, string En) titleText, (string Zh, string En) messageText)
    {
        _levelWords ??= (WordsOf(title), WordsOf(message));
        _unlockInstead = unlock;
        Say(new Words(titleText.Zh, titleText.En), new Words(messageText.Zh, messageText.En));
    }

    public void UnLockLevel() =>
        RewardVideo.Request("unLock", () =>
        {
            BrawnManager.Instance.NextLevel();
            // Builds the level screen hidden when it is not open, so it shows the new count later.
            UIManager.Instance.GetPanel<LevelPanel>()?.SetUnLockingStatus();
            UIManager.Instance.HidePanel<UnlockPanel>();
            RewardVideo.Notice("恭喜成功解锁下一关卡!", "Congratulations on successfully unlocking the next level!");
        }, "解锁关卡失败!", "Unlock level failed!");

    private void Say(Words titleWords, Words messageWords)
    {
        Say(title, titleWords);
        Say(message, messageWords);
    }

    private static void Say(Text text, Words words)
    {
        if (text.GetComponent<LanguageTextComponent>() is not { } language)
        {
            text.Content = AdShow.AdFanYi(words.Zh, words.En);
            return;
        }
        language.ChineseText = words.Zh;
        language.EnglishText = words.En;
        language.ChangLanguage(LanguageManager.mLanguage);
    }

    private static Words WordsOf(Text text) =>
        text.GetComponent<LanguageTextComponent>() is { } language ? new Words(language.ChineseText, language.EnglishText) : new Words(text.Content, text.Content);
}
