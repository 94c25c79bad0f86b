using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// An on/off switch of the settings: On is green with its knob at the right, Off grey with its knob
/// at the left, the word on the side the knob leaves free.
/// </summary>
public static class SwitchLook
{
    public static readonly ControlFace OnFace = new("开", "On", "Sprites/button_green", "#2A7F3A");
    public static readonly ControlFace OffFace = new("关", "Off", "Sprites/button_grey", "#5A6475");

    /// <summary>The knob's element under the switch button.</summary>
    public const string Knob = "knob";

    /// <summary>How far the knob's centre sits in from the switch's end, and the room the word leaves it.</summary>
    private const float KnobInset = 42, KnobRoom = 76;

    public static void Show(Button button, bool on)
    {
        ButtonFace.Set(button, on ? OnFace : OffFace);
        var knob = button.Transform.Find(Knob)?.GameObject.RectTransform;
        if (knob != null)
        {
            var side = on ? 1f : 0f;
            knob.AnchorMin = knob.AnchorMax = new Vector2(side, 0.5f);
            knob.AnchoredPosition = new Vector2(on ? -KnobInset : KnobInset, 0);
        }
        if (button.GameObject.GetComponentInChildren<Text>(includeInactive: true)?.GameObject.RectTransform is { } label)
        {
            label.OffsetMin = new Vector2(on ? 16 : KnobRoom, label.OffsetMin.Y);
            label.OffsetMax = new Vector2(on ? -KnobRoom : -16, label.OffsetMax.Y);
        }
    }
}
