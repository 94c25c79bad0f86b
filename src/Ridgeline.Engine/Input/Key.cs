/*
 * Numbers the keyboard keys and turns key names in text into them, by stripping prefix and
 * underscores and matching the rest against the enum's member names.
 */
namespace Ridgeline.Engine.Input;

/// <summary>Keyboard keys, numbered as raylib numbers them so backends pass codes straight through.</summary>
public enum Key
{
    None = 0,
    Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    /// <summary>
    /// Unnumbered members count up from the one before (One is 49, Nine 57); the digit arithmetic
    /// in TryParse needs this run unbroken.
    /// </summary>
    Zero = 48, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Space = 32, Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346,
}

public static class KeyNames
{
    /// <summary>Reads "R", "KEY_R", "escape", "KEY_LEFT_SHIFT", "F11" (any case).</summary>
    public static bool TryParse(string text, out Key key)
    {
        var s = text.Trim();
        if (s.StartsWith("KEY_", StringComparison.OrdinalIgnoreCase)) s = s[4..];
        s = s.Replace("_", "");
        if (s.Length == 1 && char.IsDigit(s[0])) { key = Key.Zero + (s[0] - '0'); return true; }
        // Enum.TryParse also accepts numbers, so "65" would come out as A; the int check refuses
        // such text.
        if (Enum.TryParse(s, ignoreCase: true, out key) && key != Key.None && !int.TryParse(s, out _)) return true;
        // A refused number has already set key, so it is reset here.
        key = Key.None;
        return false;
    }
}
