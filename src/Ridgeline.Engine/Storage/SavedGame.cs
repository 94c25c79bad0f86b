using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Storage;

/// <summary>Why a run plays without saving.</summary>
public enum UnsavedReason
{
    /// <summary>Another program, most likely another copy of the game, holds the store.</summary>
    HeldByAnotherCopy,

    /// <summary>The data folder cannot be written; what the store held was read and is played.</summary>
    ReadOnlyFolder,

    /// <summary>The folder or the file cannot be reached at all (permissions, I/O errors).</summary>
    CannotOpen,

    /// <summary>The disk has no room for the store's writes.</summary>
    DiskFull,
}

/// <summary>
/// The store cannot be used for this run, and the cause lies around it, not in it: moving it aside
/// would not help and could lose what another copy of the game writes. Carries what could be read.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    internal StoreUnavailableException(UnsavedReason reason, string message, IReadOnlyList<(string Key, PreferenceValue Value)> rows, Exception? inner = null)
        : base(message, inner)
    {
        Reason = reason;
        Rows = rows;
    }

    public UnsavedReason Reason { get; }

    internal IReadOnlyList<(string Key, PreferenceValue Value)> Rows { get; }
}

/// <summary>
/// The saved game of one run: the durable store, or, when it cannot be used, a store in memory that
/// starts with whatever could be read of it, and the reason the run goes unsaved.
/// </summary>
public sealed class SavedGame
{
    private SavedGame(IPreferenceStore store, UnsavedReason? unsaved)
    {
        Store = store;
        Unsaved = unsaved;
    }

    public IPreferenceStore Store { get; }

    /// <summary>Null while changes reach the disk.</summary>
    public UnsavedReason? Unsaved { get; }

    /// <summary>Never throws: a store that cannot be used is one error line and an unsaved run.</summary>
    public static SavedGame Open(string file, NonFiniteFloatRule? floatRule = null)
    {
        try
        {
            return new SavedGame(SqlitePreferenceStore.Open(file, floatRule), null);
        }
        catch (StoreUnavailableException e)
        {
            var read = e.Rows.Count > 0 ? $"what it holds was read (values: {e.Rows.Count}), but " : "";
            Log.Error(e.Reason == UnsavedReason.HeldByAnotherCopy
                ? $"Another copy of the game holds the saved game at {file} ({e.Message}); {read}this run will not be saved"
                : $"The saved game at {file} cannot be opened ({e.Message}); {read}this run will not be saved");
            return new SavedGame(new MemoryPreferenceStore(e.Rows, floatRule), e.Reason);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved game at {file} cannot be opened ({e.Message}); this run will not be saved");
            return new SavedGame(new MemoryPreferenceStore(floatRule), UnsavedReason.CannotOpen);
        }
    }
}
