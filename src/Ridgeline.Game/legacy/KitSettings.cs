using Ridgeline.Engine;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// The kit's global choices: graphics quality (0 low, 1 normal, 2 high) and whether the vehicle is
/// steered by an on-screen wheel or by tilting. On the desktop the keyboard steers either way; the
/// choices are kept for the run, as the kit's screens show them.
/// </summary>
public static class KitSettings
{
    public static int Quality
    {
        get => Runtime.Current.Single(static () => new State()).Quality;
        set => Runtime.Current.Single(static () => new State()).Quality = Math.Clamp(value, 0, 2);
    }

    public static bool SteeringWheel
    {
        get => Runtime.Current.Single(static () => new State()).Wheel;
        set => Runtime.Current.Single(static () => new State()).Wheel = value;
    }

    public static bool Tilt
    {
        get => Runtime.Current.Single(static () => new State()).Tilt;
        set => Runtime.Current.Single(static () => new State()).Tilt = value;
    }

    private sealed class State
    {
        public int Quality = 1;
        public bool Wheel = true;
        public bool Tilt;
    }

    /// <summary>
    /// A quality or steering button by name, as the title and selection screens have them; the
    /// labels are the text components of the objects of those names under <paramref name="screen"/>.
    /// Returns false for any other name.
    /// </summary>
    public static bool Choose(string name, GameObject screen, string wheelName)
    {
        switch (name)
        {
            case "Low": SetQuality(screen, 0, on: ["LowText", "Normal", "High"], off: ["NormalText", "HighText", "Low"]); return true;
            case "Normal": SetQuality(screen, 1, on: ["NormalText", "Low", "High"], off: ["HighText", "Normal", "LowText"]); return true;
            case "High": SetQuality(screen, 2, on: ["HighText", "Low", "Normal"], off: ["NormalText", "LowText", "High"]); return true;
            case "Accel":
                (Tilt, SteeringWheel) = (true, false);
                Label(screen, "SteeringText", false);
                Label(screen, "TiltText", true);
                return true;
        }
        if (name != wheelName) return false;
        (Tilt, SteeringWheel) = (false, true);
        Label(screen, "SteeringText", true);
        Label(screen, "TiltText", false);
        return true;
    }

    private static void SetQuality(GameObject screen, int level, string[] on, string[] off)
    {
        Quality = level;
        foreach (var n in on) Label(screen, n, true);
        foreach (var n in off) Label(screen, n, false);
    }

    private static void Label(GameObject screen, string name, bool enabled)
    {
        foreach (var t in screen.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true))
            if (t.GameObject.Name == name) t.Enabled = enabled;
    }
}
