using Ridgeline.Engine;

namespace Ridgeline.Game.Level;

/// <summary>A scene whose runs end on screens of its own (the legacy kit's levels) instead of the win and lost panels.</summary>
public interface IRunEnding
{
    void Won();
    void Lost();
}

public static class RunEnding
{
    /// <summary>The running scene's own ending, or none: the win and lost panels.</summary>
    public static IRunEnding? Current
    {
        get => Runtime.Current.FindSingle<IRunEnding>();
        set => Runtime.Current.SetSingle(value);
    }
}
