using System.Text.RegularExpressions;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Scenario;

/// <summary>
/// Watches a run frame by frame for what must never happen, whatever the player does: a scene
/// loaded twice for one request, energy spent with no level starting, coins or energy below zero
/// or rising by more than the log's grants,
/// the game standing still with no pause, lucky bag or rain on screen, an exception. The first of
/// each kind is kept; <see cref="Faults"/> adds the checks of the moment (the store readable).
/// </summary>
public sealed partial class SoundnessWatch : IDisposable
{
    public const string LevelLoader = "LoadScene";
    public const string HomeLoader = "LoadHomeScene";

    /// <summary>Frames the game may stand still with nothing on screen holding it (a panel's way out).</summary>
    public const int StillFramesAllowed = 30;

    private readonly List<string> _faults = new();
    private readonly IDisposable _logSink;
    private readonly List<string> _loads = new();
    private int _lastEnergy = int.MinValue;
    private int _lastCoins = int.MinValue;
    private long _coinsGranted, _energyGranted;
    private int _spentInVisit;
    private int _stillFrames;

    public SoundnessWatch()
    {
        SceneManager.SceneLoaded += OnScene;
        _logSink = Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error && ExceptionName().IsMatch(line)) Note("an exception: " + line);
            if (Grant().Match(line) is { Success: true } grant)
            {
                var amount = long.Parse(grant.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                if (grant.Groups[2].Value == "coins") _coinsGranted += amount; else _energyGranted += amount;
            }
        });
    }

    [GeneratedRegex(@"\b\w*Exception\b")]
    private static partial Regex ExceptionName();

    [GeneratedRegex(@"^Granted (-?\d+) (coins|energy)$")]
    private static partial Regex Grant();

    private void Note(string fault)
    {
        var kind = fault.Split(':')[0];
        if (!_faults.Any(f => f.Split(':')[0] == kind)) _faults.Add(fault);
    }

    private void OnScene(Scene scene)
    {
        var previous = _loads.Count > 0 ? _loads[^1] : null;
        var beforeThat = _loads.Count > 1 ? _loads[^2] : null;
        if (previous == scene.Name && (scene.Name is LevelLoader or HomeLoader || beforeThat is LevelLoader or HomeLoader))
            Note($"a scene loaded twice: '{scene.Name}' after '{string.Join("', '", _loads.TakeLast(3))}'");
        _loads.Add(scene.Name);
        if (scene.Name == LevelLoader) _spentInVisit = 0;
    }

    /// <summary>After each frame the runner plays.</summary>
    public void AfterFrame()
    {
        var state = BrawnManager.Instance;
        var energy = state.Brawns;
        var coins = state.Coins;
        if (energy < 0) Note($"energy below zero: {energy}");
        if (coins < 0) Note($"coins below zero: {coins}");
        if (_lastCoins != int.MinValue && coins > _lastCoins && coins - _lastCoins > _coinsGranted)
            Note($"coins rose by more than the log granted: {_lastCoins} to {coins}, {_coinsGranted} granted");
        if (_lastEnergy != int.MinValue && energy > _lastEnergy && energy - _lastEnergy > _energyGranted)
            Note($"energy rose by more than the log granted: {_lastEnergy} to {energy}, {_energyGranted} granted");
        _lastCoins = coins;
        _coinsGranted = _energyGranted = 0;
        if (_lastEnergy != int.MinValue && energy < _lastEnergy)
        {
            var inLoader = SceneManager.ActiveScene?.Name == LevelLoader;
            _spentInVisit += _lastEnergy - energy;
            if (!inLoader) Note($"energy spent with no level starting: {_lastEnergy} to {energy} in '{SceneManager.ActiveScene?.Name}'");
            else if (_spentInVisit > 1) Note($"energy spent twice for one level: {_spentInVisit} points");
        }
        _lastEnergy = energy;

        _stillFrames = Time.TimeScale != 1f && !Held() ? _stillFrames + 1 : 0;
        if (_stillFrames > StillFramesAllowed)
            Note($"the game stands still with no pause, lucky bag or rain: time scale {Time.TimeScale} in '{SceneManager.ActiveScene?.Name}'");
    }

    /// <summary>A pause, lucky bag or rain on screen (or the older kit's own menus, which hold their runs themselves).</summary>
    private static bool Held()
    {
        if (ActivityFreeze.Frozen || RunEnding.Current != null) return true;
        foreach (var name in new[] { nameof(PausePanel), "FDPanel", "FDYPanel" })
            if (UIManager.Instance.panelDic.TryGetValue(name, out var p) && p is { IsDestroyed: false } && p.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Every fault seen so far and those of this moment; none when the run is sound.</summary>
    public IReadOnlyList<string> Faults()
    {
        var all = new List<string>(_faults);
        try { _ = Preferences.Entries().Count(); }
        catch (Exception e) { all.Add($"the store is unreadable: {e.GetType().Name}: {e.Message}"); }
        return all;
    }

    /// <summary>Whether the screen offers the player something now: an element to click, away from a loader.</summary>
    public static bool Offers() =>
        !SceneManager.IsLoading && SceneManager.ActiveScene?.Name is not (LevelLoader or HomeLoader) && RandomPlayer.Offered().Count > 0;

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnScene;
        _logSink.Dispose();
    }
}
