using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Level.Hud;

/// <summary>
/// The HUD's speed readout: the car's speed in whole km/h and a bar filled to its share of the
/// vehicle's top speed. The text changes only when the whole number does, from numbers written
/// once, so driving allocates nothing.
/// </summary>
public sealed class Speedometer : Component
{
    /// <summary>The highest number shown; faster (a fall off a cliff) reads as this.</summary>
    public const int MostKmh = 299;

    private static string[]? _numbers;

    public Text speedText = null!;
    public RectTransform fill = null!;
    private GamePanel? _hud;
    private int _shown = -1;

    protected override void Start()
    {
        _hud = GameObject.GetComponentInParent<GamePanel>();
        _numbers ??= Enumerable.Range(0, MostKmh + 1).Select(k => k.ToString(CultureInfo.InvariantCulture)).ToArray();
        Show(0, 1);
    }

    protected override void Update()
    {
        if (_hud?.gameScene?.currentBus is not { } car) return;
        Show(car.Speed, car.Spec.TopSpeed);
    }

    private void Show(float metresPerSecond, float topSpeed)
    {
        var kmh = Kmh(metresPerSecond);
        if (kmh != _shown)
        {
            _shown = kmh;
            speedText.Content = _numbers![kmh];
        }
        var share = Share(metresPerSecond, topSpeed);
        if (MathF.Abs(fill.AnchorMax.X - share) > 0.002f) fill.AnchorMax = new System.Numerics.Vector2(share, fill.AnchorMax.Y);
    }

    /// <summary>Whole km/h for a speed in m/s, rounded, within 0 to <see cref="MostKmh"/>.</summary>
    public static int Kmh(float metresPerSecond) =>
        float.IsFinite(metresPerSecond) ? (int)Math.Clamp(MathF.Round(metresPerSecond * 3.6f), 0, MostKmh) : 0;

    /// <summary>How full the bar is: the speed's share of the top speed, 0 to 1.</summary>
    public static float Share(float metresPerSecond, float topSpeed) =>
        topSpeed > 0 && float.IsFinite(metresPerSecond) ? Math.Clamp(metresPerSecond / topSpeed, 0, 1) : 0;
}
