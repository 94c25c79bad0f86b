/*
 * Holds the memory store and the SQLite store to the same behaviour, so that a caller can swap one
 * for the other. A test makes a store with Create, writes to it, passes it through ReadBack and
 * checks what comes out; for SqliteReopened that step saves, closes and opens the file again, and
 * for the other kinds it hands back the same store. The value and edit cases sit in dictionaries
 * keyed by a readable name, and the matrix methods cross those names with the store kinds. The
 * last test covers the static Preferences facade, whose current store is shared state and is put
 * back afterwards.
 */
using Ridgeline.Engine.Storage;
using Xunit;

namespace Ridgeline.Tests.Storage;

/// <summary>
/// Selects the store a test runs against. Create treats the two SQLite kinds alike; they differ
/// only in ReadBack.
/// </summary>
public enum StoreKind
{
    Memory,
    Sqlite,
    /// <summary>SQLite, saved, closed and opened again before reading.</summary>
    SqliteReopened,
}

/// <summary>What every store must do, run against the memory store, the SQLite store, and the SQLite store read back from disk.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    /// <summary>
    /// The three defaults differ from every value the type cases write, so a getter that fell back
    /// to its default cannot be mistaken for one that found the value.
    /// </summary>
    private const int IntDefault = -7;
    private const float FloatDefault = -7.5f;
    private const string StringDefault = "default";

    private readonly TempDir _dir = new();
    /// <summary>
    /// The SQLite stores opened by Create, which have to be closed at the end. Memory stores are
    /// not added.
    /// </summary>
    private readonly List<IDisposable> _open = new();

    public void Dispose()
    {
        // Stores are closed before their folder is deleted. After a reopen the list also holds the
        // store that ReadBack already closed, so Dispose has to bear a second call.
        foreach (var store in _open) store.Dispose();
        _dir.Dispose();
    }

    private IPreferenceStore Create(StoreKind kind)
    {
        if (kind == StoreKind.Memory) return new MemoryPreferenceStore();
        var store = SqlitePreferenceStore.Open(_dir.StorePath);
        _open.Add(store);
        return store;
    }

    /// <summary>
    /// Callers must go on with the returned store, since the one passed in is closed when the kind
    /// is SqliteReopened.
    /// </summary>
    private IPreferenceStore ReadBack(StoreKind kind, IPreferenceStore store)
    {
        if (kind != StoreKind.SqliteReopened) return store;
        // Closing does not save, so without this call the reopened store would lack the edits. The
        // old store must also be closed before Create opens the same path, or it would still hold
        // the file.
        store.Save();
        ((IDisposable)store).Dispose();
        return Create(kind);
    }

    /// <summary>What is written to key "k", and the one value it must read back as.</summary>
    private static readonly Dictionary<string, (Action<IPreferenceStore> Write, object Value)> TypeCases = new()
    {
        ["int"] = (s => s.SetInt("k", 42), 42),
        ["int zero is a value, not absence"] = (s => s.SetInt("k", 0), 0),
        ["float"] = (s => s.SetFloat("k", 2.5f), 2.5f),
        ["whole float stays a float"] = (s => s.SetFloat("k", 3f), 3f),
        ["numeric text stays text"] = (s => s.SetString("k", "42"), "42"),
        ["empty text is a value"] = (s => s.SetString("k", ""), ""),
        ["last write decides the type"] = (s => { s.SetInt("k", 1); s.SetString("k", "x"); }, "x"),
        ["text replaced by float"] = (s => { s.SetString("k", "x"); s.SetFloat("k", 0.25f); }, 0.25f),
    };

    /// <summary>
    /// Gives 3 kinds times 8 cases, 24 rows. A row carries only the case's name; the test looks up
    /// the delegate and value by it.
    /// </summary>
    public static TheoryData<StoreKind, string> TypeCaseMatrix()
    {
        var data = new TheoryData<StoreKind, string>();
        foreach (var kind in Enum.GetValues<StoreKind>())
        foreach (var name in TypeCases.Keys)
            data.Add(kind, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(TypeCaseMatrix))]
    public void A_value_is_read_back_only_as_the_type_it_was_written_with(StoreKind kind, string caseName)
    {
        var (write, value) = TypeCases[caseName];
        var store = Create(kind);
        write(store);
        store = ReadBack(kind, store);

        Assert.True(store.HasKey("k"));
        // Only the getter of the written type may find the value. For the text "42", GetInt must
        // give -7, GetFloat -7.5 and GetString "42".
        Assert.Equal(value is int i ? i : IntDefault, store.GetInt("k", IntDefault));
        Assert.Equal(value is float f ? f : FloatDefault, store.GetFloat("k", FloatDefault));
        // An empty string is not null, so the "empty text" case expects "" here and not the
        // default.
        Assert.Equal(value as string ?? StringDefault, store.GetString("k", StringDefault));
        // A single entry also shows that a second write to "k" replaced the first, even where the
        // type changed.
        var entry = Assert.Single(store.Entries());
        Assert.Equal("k", entry.Key);
        Assert.Equal(value.GetType(), entry.Value.GetType());
        Assert.Equal(value, entry.Value);
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.SqliteReopened)]
    public void An_absent_key_reads_as_the_default_of_each_getter(StoreKind kind)
    {
        var store = Create(kind);
        // Another key is present, so the store is not empty and absence is judged by key.
        store.SetInt("other", 1);
        store = ReadBack(kind, store);

        Assert.False(store.HasKey("k"));
        Assert.Equal(IntDefault, store.GetInt("k", IntDefault));
        Assert.Equal(FloatDefault, store.GetFloat("k", FloatDefault));
        Assert.Equal(StringDefault, store.GetString("k", StringDefault));
        // Without a default argument the getters fall back to zero or empty text.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("k"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.SqliteReopened)]
    public void Entries_are_sorted_by_ordinal_key_order(StoreKind kind)
    {
        // Written out of order on purpose. Ordinal order goes by character code: A is 65, B 66, _
        // 95, a 97, b 98 and ä 228, and "a" comes before "a1" because it is a prefix of it.
        var store = Create(kind);
        store.SetInt("b", 1);
        store.SetString("ä", "umlaut");
        store.SetFloat("A", 0.5f);
        store.SetInt("_x", 2);
        store.SetString("a1", "one");
        store.SetInt("B", 3);
        store.SetInt("a", 4);
        store = ReadBack(kind, store);

        // A culture-aware sort would put "a" before "B" and "ä" next to "a".
        Assert.Equal(
            new KeyValuePair<string, object>[] { new("A", 0.5f), new("B", 3), new("_x", 2), new("a", 4), new("a1", "one"), new("b", 1), new("ä", "umlaut") },
            store.Entries());
    }

    /// <summary>Edits made on top of a saved store holding a=1 and b=2, and the entries they must leave.</summary>
    private static readonly Dictionary<string, (Action<IPreferenceStore> Edit, KeyValuePair<string, object>[] Expected)> EditCases = new()
    {
        ["delete one key"] = (s => s.DeleteKey("a"), [new("b", 2)]),
        ["delete an absent key"] = (s => s.DeleteKey("zz"), [new("a", 1), new("b", 2)]),
        ["delete then set again"] = (s => { s.DeleteKey("a"); s.SetString("a", "x"); }, [new("a", "x"), new("b", 2)]),
        ["set then delete"] = (s => { s.SetInt("c", 3); s.DeleteKey("c"); }, [new("a", 1), new("b", 2)]),
        ["delete all"] = (s => s.DeleteAll(), []),
        ["delete all then add"] = (s => { s.DeleteAll(); s.SetInt("c", 3); }, [new("c", 3)]),
        ["add then delete all"] = (s => { s.SetInt("c", 3); s.DeleteAll(); }, []),
        ["delete all then rewrite an old key"] = (s => { s.DeleteAll(); s.SetFloat("b", 5f); }, [new("b", 5f)]),
        ["change the type of a key"] = (s => s.SetFloat("a", 1.5f), [new("a", 1.5f), new("b", 2)]),
    };

    /// <summary>
    /// Gives 3 kinds times 9 edits, 27 rows.
    /// </summary>
    public static TheoryData<StoreKind, string> EditCaseMatrix()
    {
        var data = new TheoryData<StoreKind, string>();
        foreach (var kind in Enum.GetValues<StoreKind>())
        foreach (var name in EditCases.Keys)
            data.Add(kind, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(EditCaseMatrix))]
    public void Edits_are_visible_at_once_and_saved_as_seen(StoreKind kind, string caseName)
    {
        var (edit, expected) = EditCases[caseName];
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Saved first, so that an edit meets rows already on disk: a delete has to remove a stored
        // row, not just drop a pending write.
        store.Save();

        edit(store);
        // Checked before any further save, so pending edits must already show in Entries. The same
        // list is expected again after ReadBack.
        Assert.Equal(expected, store.Entries());
        store = ReadBack(kind, store);
        Assert.Equal(expected, store.Entries());
        // HasKey must agree with Entries. Filtering a, b, c keeps their order, which is also the
        // order of the expected keys.
        Assert.Equal(expected.Select(e => e.Key), new[] { "a", "b", "c" }.Where(store.HasKey));
    }

    [Fact]
    public void The_facade_talks_to_whichever_store_is_current()
    {
        // Current is static and outlives the test, so the finally block puts it back even when an
        // assertion fails.
        var saved = Preferences.Current;
        try
        {
            var first = new MemoryPreferenceStore();
            var second = new MemoryPreferenceStore();
            Preferences.Current = first;
            Preferences.SetInt("k", 1);
            Preferences.Current = second;
            Preferences.SetString("k", "two");

            Assert.Equal(1, first.GetInt("k"));
            Assert.Equal("two", second.GetString("k"));
            Assert.Equal("two", Preferences.GetString("k"));
            // The refused null must leave the current store as it was, which the next line checks.
            Assert.Throws<ArgumentNullException>(() => Preferences.Current = null!);
            Assert.Same(second, Preferences.Current);
        }
        finally
        {
            Preferences.Current = saved;
        }
    }
}
