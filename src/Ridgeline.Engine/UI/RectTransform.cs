using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// A UI rectangle placed against its parent's rectangle. Units are canvas units, y points up, and
/// the canvas origin is its centre. The anchors are fractions of the parent's rectangle; the pivot
/// is the point (as a fraction of this rectangle) that the position, rotation and scale act about.
/// </summary>
public sealed class RectTransform : Transform
{
    private float _z;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _rootSize;

    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    // Each of these moves the rectangle or its children's anchors: the cached world matrices go.
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; PlacementChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; PlacementChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; PlacementChanged(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; PlacementChanged(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; PlacementChanged(); } }

    /// <summary>Size for a root rectangle (a canvas), set by its scaler.</summary>
    internal Vector2 RootSize { get => _rootSize; set { _rootSize = value; PlacementChanged(); } }

    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;
    private Vector2 ParentPivot => Parent is RectTransform p ? p.Pivot : new Vector2(0.5f, 0.5f);

    /// <summary>Width and height in this rectangle's own units; a root canvas is the screen's size.</summary>
    public Vector2 Size => Parent is RectTransform ? SizeIn(ParentSize) : GameObject.GetComponent<Canvas>()?.SizeInUnits ?? RootSize;

    /// <summary>The size inside a parent of <paramref name="parentSize"/>.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>
    /// Local rect coordinates to the parent's, for a parent of that size and pivot; the tree walk
    /// builds whole trees from it top-down. <paramref name="extraScale"/> enlarges it about its pivot.
    /// </summary>
    internal Matrix3x2 PlacementIn(Vector2 parentSize, Vector2 parentPivot, float extraScale = 1f)
    {
        var z = Transform.ToEuler(LocalRotation).Z * MathF.PI / 180f;
        var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        var at = (anchor - parentPivot) * parentSize + AnchoredPosition;
        var scale = LocalScale;
        return Matrix3x2.CreateScale(scale.X * extraScale, scale.Y * extraScale) * Matrix3x2.CreateRotation(z) * Matrix3x2.CreateTranslation(at);
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = Size;
            var min = -Pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>Position of the pivot relative to the parent's pivot (x, y) and depth (z).</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var xy = AnchorReference() + AnchoredPosition;
            return new Vector3(xy, _z);
        }
        set
        {
            _z = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        }
    }

    /// <summary>Where the anchors put the pivot, in the parent's units relative to the parent's pivot.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform) return Vector2.Zero;
        var ps = ParentSize;
        var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return (anchor - ParentPivot) * ps;
    }

    /// <summary>Stretches this rectangle over its parent's whole rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>2D placement in canvas units: local rect coordinates → canvas coordinates.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var m = Matrix3x2.Identity;
            for (Transform? t = this; t is RectTransform r && r.Parent != null; t = t.Parent)
                m *= r.PlacementIn(r.ParentSize, r.ParentPivot);
            return m;
        }
    }

    /// <summary>True when the canvas point lies inside this rectangle (rotation and scale included).</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var (min, max) = LocalRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
