namespace Ridgeline.Game.UI;

/// <summary>The two languages of every user-facing text.</summary>
public enum Language
{
    English = 0,
    Chinese = 1,
}
