using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The engine's hum while the vehicle is out: a loop whose pitch climbs with speed and whose
/// loudness follows the gas, at the stored sound volume. It falls silent with the vehicle and
/// stands still while the game is paused.
/// </summary>
public sealed class EngineSound : Component
{
    public const string ClipPath = "Sounds/Engine";

    public VehicleController? vehicle;

    private AudioSource _source = null!;
    private float _volume;
    private float _throttle;
    private float _volumeCheck;

    public AudioSource Source => _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        _source.Loop = true;
        _source.Clip = Assets.Load<AudioClip>(ClipPath);
    }

    protected override void OnEnable()
    {
        _volumeCheck = 0;
        _throttle = 0;
    }

    protected override void Update()
    {
        if (vehicle == null || _source.Clip == null) return;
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
        var gas = vehicle.canControl ? vehicle.gasInput : 0;
        _throttle += (gas - _throttle) * Math.Min(1, 6 * Time.DeltaTime);
        var speed = Math.Clamp(MathF.Abs(vehicle.ForwardSpeed) / vehicle.Spec.TopSpeed, 0, 1);
        _source.Pitch = 0.7f + 0.9f * speed + 0.15f * _throttle;
        _source.Volume = _volume * (0.35f + 0.35f * _throttle + 0.3f * speed);
        if (!_source.IsPlaying) _source.Play();
    }
}
