using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Feel;

/// <summary>
/// The dark streaks tyres leave where they slide: a fixed ring of ground-hugging quads made when
/// the level loads, drawn as one see-through mesh. Each wheel lays a strip joined piece to piece
/// while it slides; a piece fades out over <see cref="FadeSeconds"/>, and once the ring is full
/// the oldest piece is laid anew.
/// </summary>
public sealed class SkidMarks : Component
{
    public const int Capacity = 480;
    public const int Tracks = 4;
    public const float FadeSeconds = 12f;
    public const float PieceLength = 0.4f;
    public const float HalfWidth = 0.16f;

    /// <summary>Above the ground and the track laid over it, so neither flickers through.</summary>
    private const float Above = Build.TrackRibbon.Lift + 0.04f;

    private readonly float[] _age = new float[Capacity];
    private readonly byte[] _strength = new byte[Capacity];
    private readonly Track[] _tracks = new Track[Tracks];
    private Mesh _mesh = null!;
    private MeshRenderer _renderer = null!;
    private Color32 _tint = new(30, 26, 22, 150);
    private int _next;
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    private struct Track
    {
        public bool Laying;
        public Vector3 Last;
        public Vector3 LeftEdge, RightEdge;
    }

    /// <summary>Pieces still showing.</summary>
    public int Live { get; private set; }

    public Mesh Mesh => _mesh;

    /// <summary>Colour of the streaks (their alpha the darkest a fresh one shows).</summary>
    public Color Tint { set => _tint = Color32.From(value); }

    protected override void Awake()
    {
        Array.Fill(_age, FadeSeconds);
        _mesh = PooledMeshes.Quads(Capacity);
        _renderer = AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Material = new Material { Name = "Skid marks", Unlit = true, Translucent = true, VertexColors = true };
        _renderer.Enabled = false;
    }

    /// <summary>Wheel <paramref name="track"/> slides at <paramref name="point"/> on ground facing <paramref name="normal"/>, <paramref name="strength"/> 0 to 1.</summary>
    public void Lay(int track, Vector3 point, Vector3 normal, float strength)
    {
        if ((uint)track >= Tracks) return;
        ref var t = ref _tracks[track];
        point += normal * Above;
        if (!t.Laying)
        {
            t = new Track { Laying = true, Last = point };
            return;
        }
        var step = point - t.Last;
        var length = step.Length();
        if (length < PieceLength) return;
        if (length > PieceLength * 8)
        {
            // jumped (a reset, a landing far off): start a fresh strip
            t = new Track { Laying = true, Last = point };
            return;
        }
        var side = Vector3.Cross(step / length, normal);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * HalfWidth : Vector3.UnitX * HalfWidth;
        var startLeft = t.LeftEdge == default ? t.Last - side : t.LeftEdge;
        var startRight = t.RightEdge == default ? t.Last + side : t.RightEdge;
        var v = _next * 4;
        var positions = _mesh.Positions;
        positions[v] = startLeft;
        positions[v + 1] = startRight;
        positions[v + 2] = point + side;
        positions[v + 3] = point - side;
        if (_age[_next] >= FadeSeconds) Live++;
        _age[_next] = 0;
        _strength[_next] = (byte)(255 * Math.Clamp(strength, 0, 1));
        _min = Vector3.Min(_min, Vector3.Min(startLeft, point - side) - Vector3.One);
        _max = Vector3.Max(_max, Vector3.Max(startRight, point + side) + Vector3.One);
        t.Last = point;
        t.LeftEdge = point - side;
        t.RightEdge = point + side;
        _next = (_next + 1) % Capacity;
    }

    /// <summary>Wheel <paramref name="track"/> grips again (or left the ground): its strip ends.</summary>
    public void Lift(int track)
    {
        if ((uint)track < Tracks) _tracks[track] = default;
    }

    /// <summary>Every streak gone at once, every strip ended.</summary>
    public void Clear()
    {
        Array.Fill(_age, FadeSeconds);
        Array.Clear(_tracks);
        Array.Clear(_mesh.Colors);
        Live = 0;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        _renderer.Enabled = false;
    }

    protected override void Update()
    {
        if (Live == 0) return;
        var dt = Time.DeltaTime;
        var colors = _mesh.Colors;
        var live = 0;
        for (var i = 0; i < Capacity; i++)
        {
            if (_age[i] >= FadeSeconds) continue;
            _age[i] += dt;
            var v = i * 4;
            if (_age[i] >= FadeSeconds)
            {
                colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = default;
                continue;
            }
            live++;
            var fade = 1 - _age[i] / FadeSeconds;
            var c = _tint with { A = (byte)(_tint.A * fade * _strength[i] / 255f) };
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
        }
        Live = live;
        _renderer.Enabled = live > 0;
        if (live > 0) _mesh.Changed(new Bounds(_min, _max));
        else
        {
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
        }
    }
}
