using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The engine's voice while the vehicle is out: the vehicle's own loop (<see cref="EngineVoice"/>),
/// its pitch following the revs through the gears (<see cref="EngineRevs"/>) and its loudness the
/// gas, with a dip at each change, at the stored sound volume. It falls silent with the vehicle
/// and stands still while the game is paused.
/// </summary>
public sealed class EngineSound : Component
{
    public VehicleController? vehicle;

    private AudioSource _source = null!;
    private EngineVoice? _voice;
    private EngineRevs _revs = new(1);
    private float _volume;
    private float _throttle;
    private float _volumeCheck;

    public AudioSource Source => _source;
    public EngineRevs Revs => _revs;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        _source.Loop = true;
    }

    protected override void OnEnable()
    {
        _volumeCheck = 0;
        _throttle = 0;
        if (vehicle?.Spec is { } spec && _voice == null)
        {
            _voice = EngineVoice.For(spec.Id);
            _source.Clip = Assets.Load<AudioClip>(_voice.ClipPath);
        }
        _revs = new EngineRevs(_voice?.Gears ?? 1);
    }

    protected override void Update()
    {
        if (vehicle == null || _voice == null || _source.Clip == null) return;
        if (Time.TimeScale <= 0)
        {
            _source.Pause();
            return;
        }
        // the stored volume is read again now and then, not in every frame
        _volumeCheck -= Time.UnscaledDeltaTime;
        if (_volumeCheck <= 0)
        {
            _volume = BrawnManager.Instance.SoundValue;
            _volumeCheck = 0.5f;
        }
        var gas = vehicle.canControl ? MathF.Max(vehicle.gasInput, vehicle.reverseInput) : 0;
        _throttle += (gas - _throttle) * Math.Min(1, 6 * Time.DeltaTime);
        var speed = MathF.Abs(vehicle.ForwardSpeed) / vehicle.Spec.TopSpeed;
        _revs.Step(speed, _throttle, Time.DeltaTime);
        _source.Pitch = _voice.PitchAt(_revs.Revs);
        _source.Volume = _volume * EngineVoice.Loudness(_throttle, _revs.Revs, _revs.Dip);
        if (!_source.IsPlaying) _source.Play();
    }
}
