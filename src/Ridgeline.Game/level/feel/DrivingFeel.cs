using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Feel;

/// <summary>
/// What the player sees, hears and feels of the car meeting the ground: dust (sand, snow, ash by
/// the level's ground) from every wheel on the ground, thicker with speed and with sliding; skid
/// marks and a tyre squeal where the tyres slide; on a landing a thump, a burst of dust, the body
/// squashing on its springs and the camera jolted; on a hard knock a crunch, sparks (and
/// splinters where the props are wood) and a jolt. Everything it draws comes from pools made when
/// the level loads. It only watches the car: nothing here touches the physics, and its scatter
/// comes from a source of its own. Levels put one in window runs only.
/// </summary>
public sealed class DrivingFeel : Component
{
    public const string SquealPath = "Sounds/TyreSqueal";
    public const string ThumpPath = "Sounds/Thump";
    public const string CrunchPath = "Sounds/Crunch";

    /// <summary>Sideways speed at a tyre, m/s, from which it slides: marks, squeal, thick dust.</summary>
    public const float SlideSpeed = 2.2f;

    private static readonly Color Spark = Color.FromHex("#FFD24A");

    private readonly Random _scatter = new(2020);
    private readonly ImpactSense _impacts = new();
    private readonly float[] _dustDue = new float[4];
    private GroundLook _look = GroundLook.For("");
    private ParticlePool _dust = null!;
    private SkidMarks _skids = null!;
    private AudioSource _squeal = null!, _thump = null!, _crunch = null!;
    private VehicleController? _car;
    private Transform? _body;
    private Vector3 _bodyScale = Vector3.One;
    private DrivingCamera? _camera;
    private CourseKeeper? _keeper;
    private int _resets;
    private float _squash;
    private float _squashSpeed;
    private float _volume;
    private float _volumeCheck;

    public ParticlePool Dust => _dust;
    public SkidMarks Skids => _skids;
    public Impact LastImpact { get; private set; } = Impact.None;

    /// <summary>The level's ground: what the wheels throw up and leave behind.</summary>
    public GroundLook Look
    {
        get => _look;
        set
        {
            _look = value;
            if (_skids != null) _skids.Tint = value.Skid;
        }
    }

    public static DrivingFeel Create(Transform parent, string theme)
    {
        var go = new GameObject(nameof(DrivingFeel));
        go.Transform.SetParent(parent);
        var feel = go.AddComponent<DrivingFeel>();
        feel.Look = GroundLook.For(theme);
        return feel;
    }

    protected override void Awake()
    {
        _dust = new GameObject("Dust").AddComponent<ParticlePool>();
        _dust.Transform.SetParent(Transform);
        _skids = new GameObject("SkidMarks").AddComponent<SkidMarks>();
        _skids.Transform.SetParent(Transform);
        _skids.Tint = _look.Skid;
        _squeal = Source(SquealPath, loop: true);
        _thump = Source(ThumpPath, loop: false);
        _crunch = Source(CrunchPath, loop: false);
    }

    private AudioSource Source(string path, bool loop)
    {
        var source = new GameObject(path).AddComponent<AudioSource>();
        source.Transform.SetParent(Transform);
        source.Clip = Assets.Load<AudioClip>(path);
        source.Loop = loop;
        return source;
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0)
        {
            _squeal.Pause();
            return;
        }
        _volumeCheck -= Time.UnscaledDeltaTime;
        if (_volumeCheck <= 0)
        {
            _volume = BrawnManager.Instance.SoundValue;
            _volumeCheck = 0.5f;
        }
        var dt = Time.DeltaTime;
        if (!Follow() || _car == null || dt <= 0)
        {
            _squeal.Pause();
            return;
        }
        var body = _car.Body;
        var velocity = body.Velocity;
        // a car put back on the route stops dead where it stands: no knock, and the marks start afresh
        if (_keeper != null && _keeper.Resets != _resets)
        {
            _resets = _keeper.Resets;
            _impacts.Reset();
            for (var i = 0; i < SkidMarks.Tracks; i++) _skids.Lift(i);
        }
        var impact = _impacts.Observe(_car.Transform.Position, velocity, _car.GroundedWheels, dt);
        if (impact.Kind == ImpactKind.Landing) Land(impact.Strength);
        else if (impact.Kind == ImpactKind.Hit) Knock(impact.Strength, velocity);
        if (impact.Kind != ImpactKind.None) LastImpact = impact;
        var sliding = Wheels(velocity, dt);
        Squash(dt);

        var squeal = Math.Clamp(sliding, 0, 1);
        _squeal.Volume = _volume * 0.55f * squeal;
        _squeal.Pitch = 0.9f + 0.2f * squeal;
        if (squeal > 0.05f && _volume > 0) { if (!_squeal.IsPlaying) _squeal.Play(); }
        else _squeal.Pause();
    }

    /// <summary>Finds the car being driven (the active "Player"); false with none out.</summary>
    private bool Follow()
    {
        if (_car != null && _car.GameObject.ActiveInHierarchy) return true;
        Unsquash();
        _car = GameObject.FindWithTag(VehicleFactory.PlayerTag)?.GetComponent<VehicleController>();
        _impacts.Reset();
        for (var i = 0; i < SkidMarks.Tracks; i++) _skids.Lift(i);
        if (_car == null || _car.Spec == null) { _car = null; return false; }
        _body = _car.Transform.Find("Body");
        _bodyScale = _body?.LocalScale ?? Vector3.One;
        _camera = GameObject.FindWithTag(DrivingCamera.Tag)?.GetComponent<DrivingCamera>();
        _keeper = GameObject.FindObjectsOfType<CourseKeeper>().FirstOrDefault();
        _resets = _keeper?.Resets ?? 0;
        return true;
    }

    /// <summary>Dust and marks from each wheel; returns how hard the tyres slide, 0 to about 1.</summary>
    private float Wheels(Vector3 velocity, float dt)
    {
        var car = _car!;
        var rotation = car.Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        var speed = velocity.Length();
        var speedShare = Math.Clamp(speed / car.Spec.TopSpeed, 0, 1);
        var handbrake = car.canControl ? Math.Clamp(car.handbrakeInput, 0, 1) : 0;
        var sideways = MathF.Abs(Vector3.Dot(velocity, right));
        var slide = 0f;
        for (var i = 0; i < car.Wheels.Count; i++)
        {
            var w = car.Wheels[i];
            if (!w.Grounded || w.Visual == null)
            {
                _skids.Lift(i);
                continue;
            }
            var contact = w.Visual.Position - up * car.Spec.WheelRadius;
            var wheelSlide = Math.Clamp((sideways - SlideSpeed) / 6f, 0, 1);
            if (!w.IsFront && speed > 4) wheelSlide = MathF.Max(wheelSlide, handbrake * 0.8f);
            slide = MathF.Max(slide, wheelSlide);
            if (wheelSlide > 0) _skids.Lay(i, contact, w.ContactNormal, 0.4f + 0.6f * wheelSlide);
            else _skids.Lift(i);

            if (speed < 2.5f) continue;
            // the rear wheels throw more, and sliding throws most
            var rate = (w.IsFront ? 10f : 18f) * speedShare + 45f * wheelSlide;
            _dustDue[i] += rate * dt;
            while (_dustDue[i] >= 1)
            {
                _dustDue[i] -= 1;
                Puff(contact, velocity * 0.25f + up * (_look.Rise * (0.6f + Next())) + Scatter(1.2f), 0.8f + 0.6f * speedShare);
            }
        }
        return slide;
    }

    private void Puff(Vector3 at, Vector3 velocity, float scale)
    {
        var size = _look.PuffSize * scale;
        _dust.Emit(at + Scatter(0.25f), velocity, 0.9f + 0.7f * Next(), 0.5f * size, 2.2f * size, _look.Dust, gravity: -0.2f, drag: 1.6f);
    }

    private void Land(float strength)
    {
        _thump.Stop();
        _thump.Volume = _volume * (0.35f + 0.65f * strength);
        _thump.Play();
        _camera?.Shake(0.25f + 0.6f * strength);
        _squashSpeed = -(0.6f + 1.8f * strength);
        var car = _car!;
        var count = 8 + (int)(22 * strength);
        foreach (var w in car.Wheels)
        {
            if (w.Visual == null) continue;
            var contact = w.Visual.Position - Vector3.UnitY * car.Spec.WheelRadius;
            for (var k = 0; k < count / 4; k++)
            {
                var outward = Scatter(1f);
                outward.Y = 0;
                Puff(contact, outward * (2f + 3f * strength) + Vector3.UnitY * (0.5f + Next()), 1f + strength);
            }
        }
    }

    private void Knock(float strength, Vector3 velocity)
    {
        _crunch.Stop();
        _crunch.Volume = _volume * (0.3f + 0.7f * strength);
        _crunch.Play();
        _camera?.Shake(0.3f + 0.7f * strength);
        var car = _car!;
        var heading = velocity.LengthSquared() > 1 ? Vector3.Normalize(velocity) : car.Transform.Forward;
        var at = car.Transform.Position + heading * (car.Spec.ChassisSize.Z * 0.5f) + Vector3.UnitY * 0.3f;
        var sparks = 10 + (int)(24 * strength);
        for (var k = 0; k < sparks; k++)
            _dust.Emit(at + Scatter(0.3f), -heading * 2f + Scatter(6f) + Vector3.UnitY * 3f, 0.35f + 0.35f * Next(), 0.32f, 0.08f, Spark, gravity: 14f, drag: 0.5f);
        if (!_look.Splinters) return;
        for (var k = 0; k < sparks / 2; k++)
            _dust.Emit(at + Scatter(0.4f), Scatter(4f) + Vector3.UnitY * 4f, 0.8f + 0.5f * Next(), 0.22f, 0.18f, _look.Chips, gravity: 12f, drag: 0.3f);
    }

    /// <summary>The body sinks on its springs after a landing and bounces back: a damped spring on a squash of 0 to about 0.2.</summary>
    private void Squash(float dt)
    {
        if (_body == null) return;
        if (_squash == 0 && _squashSpeed == 0) return;
        _squashSpeed += (-_squash * 180f - _squashSpeed * 14f) * dt;
        _squash = Math.Clamp(_squash + _squashSpeed * dt, -0.22f, 0.12f);
        if (MathF.Abs(_squash) < 1e-3f && MathF.Abs(_squashSpeed) < 1e-2f) _squash = _squashSpeed = 0;
        var s = _squash;
        _body.LocalScale = _bodyScale * new Vector3(1 - 0.4f * s, 1 + s, 1 - 0.4f * s);
    }

    private void Unsquash()
    {
        if (_body != null) _body.LocalScale = _bodyScale;
        _squash = _squashSpeed = 0;
        _body = null;
    }

    protected override void OnDisable()
    {
        _squeal.Pause();
        Unsquash();
        _car = null;
    }

    private float Next() => (float)_scatter.NextDouble();

    private Vector3 Scatter(float scale) =>
        new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1) * scale;
}
