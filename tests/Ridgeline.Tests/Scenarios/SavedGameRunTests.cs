/*
 * Runs the whole game against a data folder prepared to be awkward: non-finite floats, a store
 * another connection holds open, a read-only folder, a damaged store and an oversized scenario
 * file. Each test sets up the folder of _game first, starts the process, then checks the exit
 * code, the output lines and what is left on disk. Most tests reach the store directly through
 * SqlitePreferenceStore or plain file calls at StorePath, so that path must match the one the game
 * opens.
 */
using System.Text.Json;
using Ridgeline.Engine.Storage;
using Ridgeline.Tests.Storage;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>Whole runs of the game on a saved game that is odd, held or out of reach.</summary>
public sealed class SavedGameRunTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private string StorePath => Path.Combine(_game.DataDir, DataFolder.StoreFileName);

    /// <summary>
    /// Reads the store from the last output line, which must be the PREFS&gt; record. The element
    /// is cloned because its JsonDocument is disposed on return, and an element still tied to it
    /// could no longer be read.
    /// </summary>
    private static JsonElement Prefs(GameProcess.Result r)
    {
        Assert.StartsWith("PREFS> ", r.Lines[^1]);
        using var doc = JsonDocument.Parse(r.Lines[^1]["PREFS> ".Length..]);
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_store_holding_floats_that_are_not_finite_plays_and_prints_its_record()
    {
        // The block closes the store before the game starts; left open, it would set up the
        // held-store case tested further down.
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("TestCoins", 300);
            store.SetFloat("SkinScale", float.PositiveInfinity);
            store.SetFloat("Tilt", float.NaN);
            store.Save();
        }

        var r = _game.RunScenario("dump\nexpect-pref TestCoins 300\n");

        Assert.Equal(0, r.ExitCode);
        var prefs = Prefs(r);
        Assert.Equal(300, prefs.GetProperty("TestCoins").GetInt32());
        // The infinite float is left out of the printed record, while the ordinary value beside it
        // survives.
        Assert.False(prefs.TryGetProperty("SkinScale", out _));
        Assert.Contains("Stored floats that are not finite", File.ReadAllText(Path.Combine(_game.DataDir, "ridgeline.log")));
    }

    [Theory]
    [InlineData("en", "Another copy of the game holds the saved game: this run will not be saved")]
    [InlineData("zh", "另一个正在运行的游戏占用着存档，本次进度不会保存")]
    public void A_run_beside_another_copy_tells_the_player_once_in_their_language(string lang, string notice)
    {
        // This connection stays open until the test ends, so the game finds the store held for its
        // whole run.
        using var otherCopy = SqlitePreferenceStore.Open(StorePath);
        otherCopy.SetInt("TestCoins", 900);
        otherCopy.Save();

        var r = _game.RunScenario("wait 1\nexpect-host ADShowAlert " + notice + "\n", "--lang", lang);

        Assert.Equal(0, r.ExitCode);
        Assert.Single(r.Lines, l => l.StartsWith("HOST> ADShowAlert", StringComparison.Ordinal));
        Assert.Contains("Another copy of the game holds the saved game", File.ReadAllText(Path.Combine(_game.DataDir, "ridgeline.log")));
        // The other copy's saved game is untouched by this run.
        Assert.Equal(900, otherCopy.GetInt("TestCoins"));
        // A held store must not be mistaken for a damaged one, which would be set aside under a
        // "broken" name.
        Assert.Empty(Directory.GetFiles(_game.DataDir, "prefs.db.broken-*"));
    }

    [Fact]
    public void A_read_only_data_folder_plays_its_saved_game_unsaved_and_says_so()
    {
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("TestCoins", 4200);
            store.Save();
        }

        GameProcess.Result r;
        // The folder is read-only just while the game runs; the store above had to be written and
        // closed before.
        using (new ReadOnlyFolder(_game.DataDir))
            r = _game.RunScenario("expect-pref TestCoins 4200\nexpect-host ADShowAlert The saved-game folder is read-only: this run will not be saved\n",
                "--lang", "en", "--verbose");

        Assert.Equal(0, r.ExitCode);
        Assert.Equal(4200, Prefs(r).GetProperty("TestCoins").GetInt32());
        // No log file can be written there; the reason still reaches the console.
        Assert.Contains("cannot write the log", r.Stderr);
        // The count is 1 because TestCoins is the single value stored above.
        Assert.Contains("is read-only); what it holds was read (values: 1), but this run will not be saved", r.Stderr);
    }

    [Fact]
    public void A_damaged_store_is_no_reason_for_a_notice()
    {
        File.WriteAllText(StorePath, "this is not a database at all, just text that a copy left behind");

        var r = _game.RunScenario("wait 0.5\nexpect-no-host ADShowAlert\n");

        Assert.Equal(0, r.ExitCode);
        // The damaged file is kept under a new name, and the run still exits 0.
        Assert.Single(Directory.GetFiles(_game.DataDir, "prefs.db.broken-*"));
    }

    [Fact]
    public void A_scenario_file_too_large_to_be_one_is_refused_unread()
    {
        var file = Path.Combine(_game.DataDir, "huge.txt");
        // SetLength makes the file one byte over the limit without any text being written to it.
        using (var f = File.Create(file)) f.SetLength(Ridgeline.Scenario.ScenarioParser.MaxFileBytes + 1L);

        var r = _game.Run(["--headless", "--scenario", file, "--data-dir", _game.DataDir]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("is larger than", r.Stderr);
    }
}
