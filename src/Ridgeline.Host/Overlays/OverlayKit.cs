using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>Small builders for the host's own UI, in the game's look (the same pictures and palette).</summary>
internal static class OverlayKit
{
    public static readonly Color Navy = Color.FromHex("#1E2A44");
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Green = Color.FromHex("#3DDC84");

    public static bool Chinese => DeviceLanguage.IsChinese(DeviceLanguage.Current);

    public static string Say(string zh, string en) => Chinese ? zh : en;

    public static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent);
        var r = go.RectTransform!;
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return go;
    }

    public static GameObject Stretch(Transform parent, string name)
    {
        var go = Box(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>A picture from the game's resources, or a rounded box of the colour when it is missing.</summary>
    public static Image Picture(GameObject go, string sprite, Color fallback, float radius = 24)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = Assets.FindFile(sprite, ".png") != null ? Assets.Load<Sprite>(sprite) : null;
        if (image.Sprite == null) { image.Color = fallback; image.CornerRadius = radius; }
        else if (image.Sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Label(GameObject go, string content, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.Bold = true;
        return text;
    }
}
