using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>The host's own UI is written as templates with the game's blocks; these are the few helpers around them.</summary>
internal static class OverlayKit
{
    public static bool Chinese => DeviceLanguage.IsChinese(DeviceLanguage.Current);

    public static string Say(string zh, string en) => Chinese ? zh : en;

    /// <summary>A template of the host's, written in code; "Host/NAME" names it in errors.</summary>
    public static Template Form(string name, string json) => Template.Parse("Host/" + name, json);

    public static Text TextAt(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject.GetComponent<Text>() ?? throw new InvalidOperationException($"host overlay '{root.Name}' has no text at '{path}'");
}
