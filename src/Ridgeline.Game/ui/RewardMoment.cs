using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;

namespace Ridgeline.Game.UI;

/// <summary>
/// The moment a reward pays off, played by the reward notice for what was received: a burst and
/// turning rays behind the prize, coins and bolts flying from it to copies of the home counters
/// drawn above everything, and those counters counting up to the balance. The balance is saved
/// before the moment starts; all of this is display. It runs on real time (the game may be paused
/// under it), lasts <see cref="Seconds"/>, and a click anywhere on the notice ends it at once.
/// </summary>
public sealed class RewardMoment : Component, IPointerClickHandler
{
    public const float Seconds = 1.2f;
    public const float RaysDegreesPerSecond = 18f;
    public const float RaysAlpha = 0.8f;
    public const float FlightSeconds = 0.45f;
    public const float FirstFlight = 0.2f;
    public const float FlightGap = 0.06f;
    public const float CountFrom = 0.6f;
    public const float CountSeconds = 0.5f;

    /// <summary>
    /// The copies appear once the notice has faded in: half see-through, they would show the home
    /// number under them (already the new balance after a video reward) beside their own.
    /// </summary>
    public const float ChipsFrom = BasePanel.FadeInSeconds;

    public Image rays = null!;
    public Image burst = null!;
    public Image prize = null!;
    public GameObject coinChip = null!;
    public Text coinCount = null!;
    public GameObject energyChip = null!;
    public Text energyCount = null!;

    /// <summary>The pictures that fly to the counters; as many fly as there are.</summary>
    public List<GameObject> flyers = new();

    public Sprite? coinSprite;
    public Sprite? energySprite;

    private readonly List<Flight> _flights = new();
    private (int From, int To) _coins;
    private (int From, int To) _energy;
    private int _energyMax;
    private Vector2 _chipHome;
    private Vector2 _energyChipHome;
    private bool _homesKept;
    private bool _coinChipShown;
    private bool _energyChipShown;
    private float _chipScale = 1f;
    private int _coinsOnScreen = -1;
    private int _energyOnScreen = -1;

    /// <summary>Seconds since the moment began; at <see cref="Seconds"/> or later it is at rest.</summary>
    public float Elapsed { get; private set; } = Seconds;

    public bool Playing => Elapsed < Seconds;

    /// <summary>What the counters show now (display only: the saved balance is already the end value).</summary>
    public int ShownCoins => Counted(_coins);

    public int ShownEnergy => Counted(_energy);

    /// <summary>Starts the moment for <paramref name="received"/>, counting from the balances before it up to the saved ones.</summary>
    public void Play(IReadOnlyList<Received> received)
    {
        var state = BrawnManager.Instance;
        var coins = Received.Total(received, RewardKind.Coins);
        var energy = Received.Total(received, RewardKind.Energy);
        _coins = (Math.Max(0, state.Coins - coins), state.Coins);
        _energy = (Math.Max(0, state.Brawns - energy), state.Brawns);
        _energyMax = state.BrawnsMax;
        KeepChipHomes();
        _coinChipShown = coins > 0;
        _energyChipShown = energy > 0;
        PlaceChip(coinChip, _chipHome, h => h.coins);
        PlaceChip(energyChip, _energyChipHome, h => h.brawns);
        PlanFlights(coins, energy);
        Elapsed = 0;
        _coinsOnScreen = _energyOnScreen = -1;
        Apply();
    }

    /// <summary>Jumps to the end: the counters show the saved balances, nothing is left flying.</summary>
    public void Finish()
    {
        if (!Playing) return;
        Elapsed = Seconds;
        Apply();
    }

    public void OnPointerClick(PointerEventData e) => Finish();

    protected override void Update()
    {
        if (Playing) Elapsed = Math.Min(Seconds, Elapsed + Time.UnscaledDeltaTime);
        Apply();
    }

    // The timeline, from 0: the rays grow in over 0.4 s and keep turning, the burst spreads and fades
    // over 0.45 s, the prize pops in 0.35 s; the flyers leave from FirstFlight, the count runs from CountFrom.
    private void Apply()
    {
        var t = Elapsed;
        rays.Transform.LocalEulerAngles = new Vector3(0, 0, -(float)(Time.RealTime * RaysDegreesPerSecond % 360));
        var grow = Easing.Evaluate(Ease.OutCubic, Math.Clamp(t / 0.4f, 0, 1));
        rays.Transform.LocalScale = Vector3.One * (0.6f + 0.4f * grow);
        rays.Color = rays.Color.WithAlpha(RaysAlpha * Math.Clamp(t / 0.3f, 0, 1));

        var b = Math.Clamp(t / 0.45f, 0, 1);
        burst.GameObject.SetActive(b < 1);
        burst.Transform.LocalScale = Vector3.One * (0.4f + 1.1f * Easing.Evaluate(Ease.OutQuad, b));
        burst.Color = burst.Color.WithAlpha(1 - b * b);

        prize.Transform.LocalScale = Vector3.One * Easing.Evaluate(Ease.OutBack, Math.Clamp(t / 0.35f, 0, 1));

        coinChip.SetActive(_coinChipShown && t >= ChipsFrom);
        energyChip.SetActive(_energyChipShown && t >= ChipsFrom);
        ApplyFlights(t);
        // Only a changed number is written: at rest the notice allocates nothing a frame.
        if (ShownCoins != _coinsOnScreen)
        {
            _coinsOnScreen = ShownCoins;
            coinCount.Content = _coinsOnScreen.ToString(CultureInfo.InvariantCulture);
        }
        if (ShownEnergy != _energyOnScreen)
        {
            _energyOnScreen = ShownEnergy;
            energyCount.Content = _energyOnScreen.ToString(CultureInfo.InvariantCulture) + "/" + _energyMax.ToString(CultureInfo.InvariantCulture);
        }
        var pulse = 1f + 0.12f * MathF.Sin(MathF.PI * CountProgress(t));
        coinChip.Transform.LocalScale = energyChip.Transform.LocalScale = new Vector3(pulse * _chipScale, pulse * _chipScale, 1);
    }

    private int Counted((int From, int To) range) =>
        range.From + (int)MathF.Round((range.To - range.From) * Easing.Evaluate(Ease.OutQuad, CountProgress(Elapsed)));

    private static float CountProgress(float t) => Math.Clamp((t - CountFrom) / CountSeconds, 0, 1);

    // ---- the counters ----

    private void KeepChipHomes()
    {
        if (_homesKept) return;
        _homesKept = true;
        _chipHome = CanvasCentre(coinChip.RectTransform!);
        _energyChipHome = CanvasCentre(energyChip.RectTransform!);
    }

    /// <summary>
    /// Over the home menu the copy lies exactly on the home counter (wherever its layout put it), so
    /// the player sees that counter rise; elsewhere it stands at the home counter's usual place.
    /// </summary>
    private void PlaceChip(GameObject chip, Vector2 fallback, Func<MainPanel, Text> counter)
    {
        var rect = chip.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        var at = fallback;
        _chipScale = 1f;
        if (Home() is { } home && counter(home).Transform.Parent is { GameObject.RectTransform: { } homeRect })
        {
            at = CanvasCentre(homeRect);
            var m = homeRect.CanvasMatrix;
            _chipScale = new Vector2(m.M11, m.M12).Length();
        }
        rect.AnchoredPosition = at;
    }

    private static MainPanel? Home() =>
        UIManager.Instance.panelDic.TryGetValue(nameof(MainPanel), out var p) && p is MainPanel home && home.GameObject.ActiveInHierarchy ? home : null;

    private static Vector2 CanvasCentre(RectTransform rect)
    {
        var (min, max) = rect.LocalRect;
        return Vector2.Transform((min + max) / 2, rect.CanvasMatrix);
    }

    // ---- the flights ----

    private sealed record Flight(GameObject Flyer, GameObject Chip, float Leaves, float Bend);

    private void PlanFlights(int coins, int energy)
    {
        _flights.Clear();
        foreach (var f in flyers) f.SetActive(false);
        var kinds = (coins > 0 ? 1 : 0) + (energy > 0 ? 1 : 0);
        if (kinds == 0) return;
        var coinFlyers = energy == 0 ? flyers.Count : coins == 0 ? 0 : flyers.Count * 5 / 8;
        for (var i = 0; i < flyers.Count; i++)
        {
            var isCoin = i < coinFlyers;
            var flyer = flyers[i];
            if (flyer.GetComponent<Image>() is { } picture) picture.Sprite = isCoin ? coinSprite : energySprite;
            // Alternate sides, wider for later flyers, so they fan out rather than queue.
            var bend = (i % 2 == 0 ? 1 : -1) * (120 + 40 * (i % 4));
            _flights.Add(new Flight(flyer, isCoin ? coinChip : energyChip, FirstFlight + i * FlightGap, bend));
        }
    }

    private void ApplyFlights(float t)
    {
        if (_flights.Count == 0) return;
        var from = CanvasCentre(prize.Rect);
        foreach (var f in _flights)
        {
            var p = (t - f.Leaves) / FlightSeconds;
            var flying = p is >= 0 and < 1;
            f.Flyer.SetActive(flying);
            if (!flying) continue;
            var to = IconCentre(f.Chip);
            var e = Easing.Evaluate(Ease.InOutQuad, p);
            var bend = from + (to - from) * 0.5f + Vector2.Normalize(new Vector2(-(to - from).Y, (to - from).X)) * f.Bend;
            var at = (1 - e) * (1 - e) * from + 2 * (1 - e) * e * bend + e * e * to;
            var rect = f.Flyer.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = at;
            f.Flyer.Transform.LocalScale = Vector3.One * (1.1f - 0.4f * e);
        }
    }

    private static Vector2 IconCentre(GameObject chip) =>
        chip.Transform.Find("icon") is { GameObject.RectTransform: { } icon } ? CanvasCentre(icon) : CanvasCentre(chip.RectTransform!);
}
