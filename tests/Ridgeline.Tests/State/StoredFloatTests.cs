/*
 * Checks the StoredFloats.NonFinite rule that a preference store can be given, first for bad
 * floats already on disk, then for bad floats passed to SetFloat. The disk test plants them
 * through a store opened without the rule, reopens the file with it, and at last reads the file
 * without it again to see what was written back. The second test needs no file and uses a memory
 * store.
 */
using Ridgeline.Engine.Storage;
using Ridgeline.Game.State;
using Ridgeline.Tests.Storage;
using Xunit;

namespace Ridgeline.Tests.State;

/// <summary>Floats that are not finite, as a damaged or tampered store holds them, never reach the game.</summary>
public sealed class StoredFloatTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Stored_floats_that_are_not_finite_read_as_volumes_of_0_or_1_and_other_floats_their_default()
    {
        using (var store = SqlitePreferenceStore.Open(_dir.StorePath))
        {
            store.SetFloat("GameMusicValue", float.NaN);
            store.SetFloat("GameSoundValue", float.NegativeInfinity);
            store.SetFloat("SkinScale", float.PositiveInfinity);
            store.SetFloat("Fine", 0.5f);
            store.Save();
        }
        // A double beyond the float range, as no save of ours writes it.
        Sqlite.Execute(_dir.StorePath, "INSERT INTO prefs (key, type, value) VALUES ('Huge', 2, 1e300)");

        using var log = new LogCapture();
        var warnings = new List<string>();
        using (Ridgeline.Engine.Diagnostics.Log.AddSink((level, line) => { if (level == Ridgeline.Engine.Diagnostics.LogLevel.Warning) warnings.Add(line); }))
        using (var store = SqlitePreferenceStore.Open(_dir.StorePath, StoredFloats.NonFinite))
        {
            Assert.Equal(1f, store.GetFloat("GameMusicValue"));
            // The 0.7 default would show if the key had been dropped, so 0 proves that negative
            // infinity was replaced by a stored value.
            Assert.Equal(0f, store.GetFloat("GameSoundValue", 0.7f));
            Assert.False(store.HasKey("SkinScale"));
            // 1e300 is a finite double but overflows a float to infinity, so the key is dropped
            // and the caller's default comes back.
            Assert.Equal(0.25f, store.GetFloat("Huge", 0.25f));
            Assert.Equal(0.5f, store.GetFloat("Fine"));
            Assert.All(store.Entries(), e => Assert.True(e.Value is not float f || float.IsFinite(f)));
            store.Save();
        }

        // Loading reports its four bad keys in a single warning, not one each.
        var line = Assert.Single(warnings);
        foreach (var key in new[] { "GameMusicValue", "GameSoundValue", "SkinScale", "Huge" }) Assert.Contains($"'{key}'", line);
        Assert.Empty(log.Errors);
        // The first save wrote the repair back: the disk holds only finite floats now.
        using var plain = SqlitePreferenceStore.Open(_dir.StorePath);
        Assert.Equal(new KeyValuePair<string, object>[] { new("Fine", 0.5f), new("GameMusicValue", 1f), new("GameSoundValue", 0f) }, plain.Entries());
    }

    [Fact]
    public void A_float_that_is_not_finite_given_to_the_store_is_repaired_the_same_way_and_logged_once_per_key()
    {
        var warnings = new List<string>();
        using var sink = Ridgeline.Engine.Diagnostics.Log.AddSink((_, line) => warnings.Add(line));
        var store = new MemoryPreferenceStore(StoredFloats.NonFinite);
        store.SetFloat("Other", 2f);

        store.SetFloat("GameMusicValue", float.PositiveInfinity);
        store.SetFloat("GameMusicValue", float.NaN);
        // The NaN removes the key; the earlier 2 does not survive as a fallback.
        store.SetFloat("Other", float.NaN);

        Assert.Equal(1f, store.GetFloat("GameMusicValue"));
        Assert.False(store.HasKey("Other"));
        // Three bad writes give two warnings, because the second one for GameMusicValue is not
        // logged again.
        Assert.Equal(2, warnings.Count);
    }
}
