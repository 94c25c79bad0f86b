using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Feel;

/// <summary>
/// A fixed number of puffs and specks (dust, sand, snow, ash, sparks, chips) made when the level
/// loads and drawn together as one mesh of soft discs (solid at the middle, clear at the rim)
/// turned to the camera, unlit and see-through. A
/// new particle takes the oldest slot once all are in use, so a burst never grows the pool; each
/// moves under its own gravity and drag, grows and fades over its life. Runs on game time.
/// </summary>
public sealed class ParticlePool : Component
{
    public const int Capacity = 384;

    /// <summary>Vertices round each disc's rim; each disc has one more at its middle.</summary>
    public const int Rim = 8;
    public const int Stride = Rim + 1;

    private static readonly Vector2[] RimDirections = Enumerable.Range(0, Rim)
        .Select(k => new Vector2(MathF.Cos(MathF.Tau * k / Rim), MathF.Sin(MathF.Tau * k / Rim))).ToArray();

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float StartSize;
        public float EndSize;
        public Color32 Color;
        public float Gravity;
        public float Drag;
    }

    private readonly Particle[] _particles = new Particle[Capacity];
    private Mesh _mesh = null!;
    private MeshRenderer _renderer = null!;
    private int _next;

    /// <summary>Particles alive now.</summary>
    public int Live { get; private set; }

    public Mesh Mesh => _mesh;

    protected override void Awake()
    {
        _mesh = PooledMeshes.Discs(Capacity, Rim);
        _renderer = AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Material = new Material { Name = "Particles", Unlit = true, Translucent = true, VertexColors = true };
        _renderer.Enabled = false;
    }

    /// <summary>Sends out one particle; with every slot in use it takes the oldest one's.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float life, float startSize, float endSize, Color color, float gravity = 0, float drag = 0)
    {
        if (!(life > 0)) return;
        ref var p = ref _particles[_next];
        if (p.Age >= p.Life) Live++;
        p = new Particle
        {
            Position = position, Velocity = velocity, Life = life, StartSize = startSize, EndSize = endSize,
            Color = Color32.From(color), Gravity = gravity, Drag = drag,
        };
        _next = (_next + 1) % Capacity;
    }

    /// <summary>Ends every particle at once (a level restarted or a car put back).</summary>
    public void Clear()
    {
        for (var i = 0; i < Capacity; i++) _particles[i].Age = _particles[i].Life;
        Live = 0;
        _renderer.Enabled = false;
    }

    protected override void Update()
    {
        if (Live == 0) return;
        var dt = Time.DeltaTime;
        var camera = Camera.Current?.Transform;
        var forward = camera?.Forward ?? Vector3.UnitZ;
        var right = Vector3.Cross(forward, Vector3.UnitY);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : -Vector3.UnitX;
        var up = Vector3.Cross(right, forward);
        var positions = _mesh.Positions;
        var colors = _mesh.Colors;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var live = 0;
        for (var i = 0; i < Capacity; i++)
        {
            ref var p = ref _particles[i];
            var v = i * Stride;
            if (p.Age < p.Life)
            {
                p.Age += dt;
                p.Velocity.Y -= p.Gravity * dt;
                p.Velocity *= MathF.Max(0, 1 - p.Drag * dt);
                p.Position += p.Velocity * dt;
            }
            if (p.Age >= p.Life)
            {
                if (colors[v].A != 0) Hide(positions, colors, v, p.Position);
                continue;
            }
            live++;
            var t = p.Age / p.Life;
            var half = (p.StartSize + (p.EndSize - p.StartSize) * t) * 0.5f;
            Vector3 r = right * half, u = up * half;
            positions[v] = p.Position;
            for (var k = 0; k < Rim; k++) positions[v + 1 + k] = p.Position + r * RimDirections[k].X + u * RimDirections[k].Y;
            // quick to appear, slow to fade
            var fade = MathF.Min(1, t * 8) * (1 - t);
            colors[v] = p.Color with { A = (byte)(p.Color.A * fade) };
            var rim = p.Color with { A = 0 };
            for (var k = 1; k <= Rim; k++) colors[v + k] = rim;
            min = Vector3.Min(min, p.Position - new Vector3(half));
            max = Vector3.Max(max, p.Position + new Vector3(half));
        }
        Live = live;
        _renderer.Enabled = live > 0;
        if (live > 0) _mesh.Changed(new Bounds(min, max));
    }

    private static void Hide(Vector3[] positions, Color32[] colors, int v, Vector3 at)
    {
        for (var k = 0; k < Stride; k++)
        {
            positions[v + k] = at;
            colors[v + k] = default;
        }
    }
}
