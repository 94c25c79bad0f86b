/*
 * Simulates a short blast as a list of particles and shows each one through a sphere object of its
 * own. Play fills the list, makes any spheres still lacking and shows the first state; until it is
 * called, Update does nothing. Each Update then ages and moves the particles, and Show copies
 * their state to the spheres. Particle i belongs to puff i, so both lists must keep the same
 * order.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level;

/// <summary>
/// The blast where a vehicle met a hazard: a flash, a fireball that swells and cools from yellow to
/// red, sparks thrown up and out that fall back, and dark smoke that rises and thins. Runs on game
/// time. Each particle is drawn as a glowing ball of its own (an unlit, see-through sphere), made
/// once when the blast starts and moved, sized and tinted every frame after.
/// </summary>
public sealed class ExplosionEffect : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float StartSize;
        public float EndSize;
        public Color StartColor;
        public Color EndColor;
        public float Gravity;
        public float Drag;

        /// <summary>
        /// Also true at a negative age, so a particle still waiting to appear keeps the effect
        /// running.
        /// </summary>
        public readonly bool Alive => Age < Life;
        /// <summary>
        /// The clamp holds a waiting particle at its start look. For the flash at age 0.1 of 0.25,
        /// T is 0.4 and Size is 5 + 2 * 0.4 = 5.8.
        /// </summary>
        public readonly float T => Math.Clamp(Age / Life, 0, 1);
        public readonly float Size => StartSize + (EndSize - StartSize) * T;
        public readonly Color Color => Color.Lerp(StartColor, EndColor, T);
    }

    private static readonly Color Flash = Color.FromHex("#FFF6C8");
    private static readonly Color Fire = Color.FromHex("#FFE680");
    private static readonly Color Ember = Color.FromHex("#E8463C20");
    private static readonly Color Spark = Color.FromHex("#FFD34D");
    private static readonly Color Smoke = Color.FromHex("#2E2E34D8");
    private static readonly Color SmokeGone = Color.FromHex("#5A5A6000");

    public int fireCount = 14;
    public int sparkCount = 24;
    public int smokeCount = 12;
    /// <summary>
    /// Play builds a new Random from this, so the same seed and counts repeat the same blast;
    /// adding or reordering draws changes its shape.
    /// </summary>
    public int seed = 7;

    /// <summary>
    /// One mesh shared by all effects; tint and size differ through each puff's own material and
    /// scale.
    /// </summary>
    private static Mesh? ball;

    private readonly List<Particle> _particles = new();
    /// <summary>
    /// Grows but never shrinks: a later Play reuses these objects, and Show switches off any
    /// surplus.
    /// </summary>
    private readonly List<(Transform Puff, Material Look)> _puffs = new();

    public IReadOnlyList<Particle> Particles => _particles;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts the blast at the object's position.</summary>
    public void Play()
    {
        var random = new Random(seed);
        var origin = Transform.Position;
        _particles.Clear();
        _particles.Add(new Particle { Position = origin + Vector3.UnitY, Life = 0.25f, StartSize = 5f, EndSize = 7f, StartColor = Flash, EndColor = Color.FromHex("#FFF6C800") });
        for (var i = 0; i < fireCount; i++)
            _particles.Add(new Particle
            {
                Position = origin + Vector3.UnitY * 0.8f + Spread(random, 0.8f),
                Velocity = Spread(random, 3f) + Vector3.UnitY * 2.5f,
                Life = 0.7f + (float)random.NextDouble() * 0.5f,
                StartSize = 1.2f, EndSize = 3.2f,
                StartColor = Fire, EndColor = Ember, Drag = 2.5f,
            });
        for (var i = 0; i < sparkCount; i++)
            _particles.Add(new Particle
            {
                Position = origin + Vector3.UnitY,
                Velocity = Spread(random, 9f) + Vector3.UnitY * 7f,
                Life = 0.9f + (float)random.NextDouble() * 0.6f,
                StartSize = 0.35f, EndSize = 0.1f,
                StartColor = Spark, EndColor = Color.FromHex("#FF8A3D00"), Gravity = 14f, Drag = 0.4f,
            });
        // Smoke starts at an age between -0.15 and -0.45, so it stays hidden until the fireball
        // has begun to swell. Life counts from age zero, so the wait comes on top of it.
        for (var i = 0; i < smokeCount; i++)
            _particles.Add(new Particle
            {
                Position = origin + Vector3.UnitY * 1.2f + Spread(random, 1f),
                Velocity = Spread(random, 0.8f) + Vector3.UnitY * (1.5f + (float)random.NextDouble()),
                Age = -0.15f - (float)random.NextDouble() * 0.3f,
                Life = 2.5f + (float)random.NextDouble(),
                StartSize = 1.8f, EndSize = 5.5f,
                StartColor = Smoke, EndColor = SmokeGone, Drag = 0.6f,
            });
        // Must come after the list is filled and before Show, which walks the puffs and would
        // leave out a particle without one.
        MakePuffs();
        IsPlaying = true;
        Show();
    }

    private void MakePuffs()
    {
        // A radius of 0.5 makes the ball one unit across, so the scale set in Show acts as a
        // diameter.
        ball ??= MeshBuilder.Sphere(0.5f, Color.White, rings: 6, segments: 10);
        while (_puffs.Count < _particles.Count)
        {
            var puff = new GameObject("Puff");
            puff.Transform.SetParent(Transform);
            var look = new Material { Name = "Explosion", Unlit = true, Translucent = true, VertexColors = false };
            puff.AddComponent<MeshRenderer>().Mesh = ball;
            puff.GetComponent<MeshRenderer>()!.Material = look;
            _puffs.Add((puff.Transform, look));
        }
    }

    /// <summary>Places every puff where its particle is; those not yet born or already gone are switched off.</summary>
    private void Show()
    {
        for (var i = 0; i < _puffs.Count; i++)
        {
            var (puff, look) = _puffs[i];
            // The index check comes first because there may be more puffs than particles after a
            // smaller blast.
            var on = i < _particles.Count && _particles[i].Alive && _particles[i].Age >= 0;
            if (puff.GameObject.ActiveSelf != on) puff.GameObject.SetActive(on);
            if (!on) continue;
            var p = _particles[i];
            puff.Position = p.Position;
            puff.LocalScale = new Vector3(p.Size);
            look.Color = p.Color;
        }
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        var dt = Engine.Time.DeltaTime;
        var any = false;
        // Particle is a struct, so the span gives references that change the stored items rather
        // than copies. The list must not grow or shrink while the span is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_particles);
        for (var i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            if (!p.Alive) continue;
            // Set before ageing, so the frame in which the last particle dies still counts as
            // playing; the next Update finds none alive and stops.
            any = true;
            p.Age += dt;
            // A waiting particle only ages; gravity, drag and movement begin once its age reaches
            // zero.
            if (p.Age < 0) continue;
            p.Velocity.Y -= p.Gravity * dt;
            // The floor at zero keeps a long frame from reversing the motion: with drag 2.5 and a
            // step of 0.5 s the factor would be -0.25.
            p.Velocity *= MathF.Max(0, 1 - p.Drag * dt);
            p.Position += p.Velocity * dt;
        }
        IsPlaying = any;
        Show();
    }

    /// <summary>
    /// Gives a random direction in the upper half, since y is never negative, with a length from
    /// 0.4 to 1 times the scale: 3.6 to 9 for sparks. A draw too close to zero to normalize gives
    /// no offset.
    /// </summary>
    private static Vector3 Spread(Random r, float scale)
    {
        var v = new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble(), (float)r.NextDouble() * 2 - 1);
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) * scale * (0.4f + 0.6f * (float)r.NextDouble()) : Vector3.Zero;
    }
}
