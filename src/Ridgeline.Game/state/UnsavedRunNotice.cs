/*
 * Turns the reason a run cannot be saved into a Chinese and an English sentence and passes both to
 * the alert.
 */
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.State;

/// <summary>Tells the player, in the current language, that this run's progress will not be kept.</summary>
public static class UnsavedRunNotice
{
    public static void Show(UnsavedReason reason)
    {
        // Both texts go along; no language is chosen here.
        var (ch, en) = Texts(reason);
        AdShow.AdAlert(ch, en);
    }

    /// <summary>
    /// The last case catches every reason not named above it, so a newly added one shows the
    /// general message instead of throwing.
    /// </summary>
    public static (string Chinese, string English) Texts(UnsavedReason reason) => reason switch
    {
        UnsavedReason.HeldByAnotherCopy => ("另一个正在运行的游戏占用着存档，本次进度不会保存",
            "Another copy of the game holds the saved game: this run will not be saved"),
        UnsavedReason.ReadOnlyFolder => ("存档文件夹只读，本次进度不会保存",
            "The saved-game folder is read-only: this run will not be saved"),
        UnsavedReason.DiskFull => ("磁盘已满，进度没有保存",
            "The disk is full: progress is not being saved"),
        _ => ("无法打开存档，本次进度不会保存",
            "The saved game cannot be opened: this run will not be saved"),
    };
}
