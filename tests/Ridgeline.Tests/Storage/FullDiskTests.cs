/*
 * Follows a preference store through a full disk and back: the failed save stays pending, the game
 * keeps reading its values from memory, and a later save writes them. FillDisk and MakeRoom move
 * SQLite's page limit, SaveSomethingBig runs into it, and SaveRetry is driven by hand, one second
 * per Tick, to check the notice and the retries.
 */
using Ridgeline.App;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;
using Ridgeline.Tests.UI;
using Xunit;

namespace Ridgeline.Tests.Storage;

/// <summary>
/// A disk that fills up during play, made by capping the store's pages (SQLite then answers every
/// write that needs one more page as it does on a full disk).
/// </summary>
public sealed class FullDiskTests : UIWorld
{
    private readonly TempDir _dir = new();
    private readonly SqlitePreferenceStore _store;

    public FullDiskTests()
    {
        _store = SqlitePreferenceStore.Open(_dir.StorePath);
        _store.SetInt("TestCoins", 100);
        _store.Save();
    }

    public override void Dispose()
    {
        // The store goes first, because it holds a file open inside the folder deleted next.
        _store.Dispose();
        _dir.Dispose();
        base.Dispose();
    }

    private void FillDisk() => Cap(Convert.ToInt64(Sqlite.ScalarOn(_store.Connection, "PRAGMA page_count")));

    private void MakeRoom() => Cap(1_000_000);

    /// <summary>
    /// SQLite keeps this limit per connection and not in the file, so it has to be set on the
    /// store's own connection.
    /// </summary>
    private void Cap(long pages) => Sqlite.ScalarOn(_store.Connection, $"PRAGMA max_page_count = {pages}");

    private void SaveSomethingBig(char fill = 'x')
    {
        // About 60,000 characters cannot fit into the free space of existing pages. The fill
        // letter is part of the key, so a second call with another letter adds rows and needs new
        // pages again.
        for (var i = 0; i < 20; i++) _store.SetString($"Big{fill}{i}", new string(fill, 3000));
        _store.Save();
    }

    private static Dictionary<string, object> OnDisk(string path)
    {
        using var reopened = SqlitePreferenceStore.Open(path);
        return reopened.Entries().ToDictionary(e => e.Key, e => e.Value);
    }

    [Fact]
    public void A_save_the_full_disk_refuses_stays_pending_and_a_later_save_with_room_writes_it()
    {
        FillDisk();
        SaveSomethingBig();

        Assert.Equal(UnsavedReason.DiskFull, _store.SaveFailure);
        Assert.Equal(3000, _store.GetString("Bigx7").Length); // the game goes on with the value

        MakeRoom();
        _store.SetInt("TestCoins", 200);
        _store.Save();

        Assert.Null(_store.SaveFailure);
        // Closed first, so the values below come from the file and not from this store's memory.
        _store.Dispose();
        var saved = OnDisk(_dir.StorePath);
        Assert.Equal(200, saved["TestCoins"]);
        Assert.Equal(3000, ((string)saved["Bigx19"]).Length);
    }

    [Fact]
    public void The_player_is_told_once_and_the_pending_save_is_tried_again_until_it_gets_through()
    {
        var retry = new SaveRetry(_store);
        var alert = (ClientIde.Alert, UnsavedRunNotice.Texts(UnsavedReason.DiskFull).English);
        FillDisk();
        SaveSomethingBig();

        retry.Tick(1f);
        Step();
        Assert.Equal(1, HostLog.Sent.Count(c => c == alert));
        for (var s = 0; s < 30; s++) retry.Tick(1f);
        Step();
        Assert.Equal(1, HostLog.Sent.Count(c => c == alert));
        Assert.Equal(UnsavedReason.DiskFull, _store.SaveFailure);

        MakeRoom();
        // A full interval of ticks is enough for one retry to fall due, wherever the timer stood.
        for (var s = 0; s < SaveRetry.IntervalSeconds; s++) retry.Tick(1f);

        Assert.Null(_store.SaveFailure);
        Assert.Contains(Lines, l => l.Line.StartsWith("Preferences saved to") && l.Line.EndsWith("again"));
        // it fills up once more: a new notice
        FillDisk();
        SaveSomethingBig('y');
        retry.Tick(1f);
        Step();
        // The count includes the first notice, so 2 means that a successful save allows one new
        // notice.
        Assert.Equal(2, HostLog.Sent.Count(c => c == alert));
    }
}
