using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>An upright box in canvas units.</summary>
public readonly record struct CanvasBox(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The overlap; an empty box (no width or height) when they do not meet.</summary>
    public CanvasBox Intersect(CanvasBox other)
    {
        var min = Vector2.Max(Min, other.Min);
        return new CanvasBox(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    /// <summary>The upright box around a local rectangle placed by <paramref name="matrix"/> (turned or not).</summary>
    public static CanvasBox Around(Vector2 min, Vector2 max, Matrix3x2 matrix)
    {
        var a = Vector2.Transform(min, matrix);
        var b = Vector2.Transform(max, matrix);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), matrix);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), matrix);
        return new CanvasBox(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

/// <summary>One element as the tree walk meets it.</summary>
public readonly struct UIElement(Canvas canvas, RectTransform rect, Matrix3x2 matrix, Matrix3x2 drawMatrix, Vector2 size, float alpha, bool takesHits,
    CanvasBox? clip = null)
{
    /// <summary>The root canvas the element is drawn on.</summary>
    public Canvas Canvas { get; } = canvas;

    public RectTransform Rect { get; } = rect;

    /// <summary>Local rect coordinates (origin at the pivot, y up) to canvas units.</summary>
    public Matrix3x2 Matrix { get; } = matrix;

    /// <summary><see cref="Matrix"/> with the hover and press feedback of the controls above it: where it is drawn.</summary>
    public Matrix3x2 DrawMatrix { get; } = drawMatrix;

    public Vector2 Size { get; } = size;

    /// <summary>The product of the enabled transparency groups from the canvas down to here.</summary>
    public float Alpha { get; } = alpha;

    /// <summary>False under a transparency group that lets pointer hits through.</summary>
    public bool TakesHits { get; } = takesHits;

    /// <summary>Inside a <see cref="RectMask"/>: the part of the canvas it may be drawn and hit in; none when unmasked.</summary>
    public CanvasBox? Clip { get; } = clip;

    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var min = -Rect.Pivot * Size;
            return (min, min + Size);
        }
    }
}

public interface IUIVisitor
{
    void Visit(in UIElement element);
}

/// <summary>
/// The one walk over what the UI shows, shared by drawing and pointer hits: each active root
/// canvas in draw order, each tree depth first (a parent before its children, later siblings
/// later, so later means on top). Inactive objects and disabled canvases are skipped with their
/// subtrees. It changes nothing.
/// </summary>
public static class UITree
{
    internal static CanvasOrder Order => Runtime.Current.UI.Canvases;

    /// <summary>The root canvases in draw order (kept, and sorted again only when something changed).</summary>
    public static IReadOnlyList<Canvas> RootCanvases => Order.InDrawOrder();

    public static void Walk<T>(ref T visitor) where T : struct, IUIVisitor
    {
        var roots = Order.InDrawOrder();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var rect = canvas.Rect;
            var size = canvas.SizeInUnits;
            var alpha = GroupAlpha(canvas.GameObject, 1f, out var blocks);
            var e = new UIElement(canvas, rect, Matrix3x2.Identity, Matrix3x2.Identity, size, alpha, blocks);
            visitor.Visit(in e);
            for (var c = 0; c < rect.ChildCount; c++) Visit(ref visitor, in e, rect.GetChild(c));
        }
    }

    private static void Visit<T>(ref T visitor, in UIElement parent, Transform t) where T : struct, IUIVisitor
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf || t is not RectTransform rect) return;
        if (go.GetComponent<Canvas>() is { Enabled: false }) return;
        var alpha = GroupAlpha(go, parent.Alpha, out var blocks);
        var size = rect.SizeIn(parent.Size);
        var pivot = parent.Rect.Pivot;
        var feedback = go.GetComponent<Selectable>() is { } control ? control.FeedbackScale : 1f;
        var matrix = rect.PlacementIn(parent.Size, pivot) * parent.Matrix;
        var draw = feedback == 1f ? rect.PlacementIn(parent.Size, pivot) * parent.DrawMatrix : rect.PlacementIn(parent.Size, pivot, feedback) * parent.DrawMatrix;
        var clip = parent.Clip;
        if (go.GetComponent<RectMask>() is { Enabled: true })
        {
            var min = -rect.Pivot * size;
            var own = CanvasBox.Around(min, min + size, matrix);
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }
        var e = new UIElement(parent.Canvas, rect, matrix, draw, size, alpha, blocks && parent.TakesHits, clip);
        visitor.Visit(in e);
        for (var c = 0; c < rect.ChildCount; c++) Visit(ref visitor, in e, rect.GetChild(c));
    }

    private static float GroupAlpha(GameObject go, float alpha, out bool blocks)
    {
        blocks = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { IsDestroyed: false, Enabled: true } g) continue;
            alpha *= g.Alpha;
            if (!g.BlocksRaycasts) blocks = false;
        }
        return alpha;
    }

    /// <summary>The top-most graphic that takes pointer hits at a screen point, or none.</summary>
    public static GameObject? HitTest(Vector2 screenPoint)
    {
        var finder = new HitFinder(screenPoint);
        Walk(ref finder);
        return finder.Hit;
    }

    private struct HitFinder(Vector2 screenPoint) : IUIVisitor
    {
        private Canvas? _canvas;
        private Vector2 _point;
        public GameObject? Hit;

        public void Visit(in UIElement e)
        {
            if (!ReferenceEquals(e.Canvas, _canvas))
            {
                _canvas = e.Canvas;
                _point = e.Canvas.ScreenToCanvas(screenPoint);
            }
            if (!e.TakesHits) return;
            // Nothing inside a mask is hit outside it, as nothing there is drawn.
            if (e.Clip is { } clip && !clip.Contains(_point)) return;
            var go = e.Rect.GameObject;
            if (go.GetComponent<Graphic>() is not { RaycastTarget: true, Enabled: true }) return;
            if (!Matrix3x2.Invert(e.Matrix, out var inv)) return;
            var p = Vector2.Transform(_point, inv);
            var (min, max) = e.LocalRect;
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) Hit = go;
        }
    }
}

/// <summary>
/// The root canvases in draw order (by sort order, then by place in the scene), worked out from the
/// engine's registry of enabled canvases and kept until a canvas comes, goes, changes its sort
/// order or moves in the scene.
/// </summary>
internal sealed class CanvasOrder
{
    private readonly List<Canvas> _enabled = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<(Transform? Parent, int Index, bool IsRoot)> _seen = new();
    private readonly List<Transform> _pathA = new();
    private readonly List<Transform> _pathB = new();
    private int _version = -1;
    private bool _dirty = true;

    public void OrderChanged() => _dirty = true;

    public IReadOnlyList<Canvas> InDrawOrder()
    {
        var registry = Runtime.Current.Registry<Canvas>();
        if (_dirty || registry.Version != _version || Moved()) Rebuild(registry);
        return _roots;
    }

    /// <summary>Whether a canvas was moved in the scene since the order was worked out (a cheap look at each canvas only).</summary>
    private bool Moved()
    {
        for (var i = 0; i < _enabled.Count; i++)
            if (_seen[i] != Place(_enabled[i])) return true;
        return false;
    }

    private static (Transform?, int, bool) Place(Canvas c) => (c.Transform.Parent, c.Transform.GetSiblingIndex(), IsRoot(c));

    private static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true, IsDestroyed: false }) return false;
        return true;
    }

    private void Rebuild(ComponentRegistry<Canvas> registry)
    {
        _dirty = false;
        _version = registry.Version;
        registry.CopyTo(_enabled);
        _seen.Clear();
        _roots.Clear();
        for (var i = 0; i < _enabled.Count; i++)
        {
            var c = _enabled[i];
            _seen.Add(Place(c));
            if (!IsRoot(c)) continue;
            // Insertion keeps it allocation-free and stable; there are only a handful of canvases.
            var at = _roots.Count;
            while (at > 0 && Compare(_roots[at - 1], c) > 0) at--;
            _roots.Insert(at, c);
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return ScenePosition(a.Transform, b.Transform);
    }

    /// <summary>Depth-first scene order of two transforms.</summary>
    private int ScenePosition(Transform a, Transform b)
    {
        PathOf(a, _pathA);
        PathOf(b, _pathB);
        var n = Math.Min(_pathA.Count, _pathB.Count);
        for (var i = 0; i < n; i++)
        {
            if (ReferenceEquals(_pathA[i], _pathB[i])) continue;
            return _pathA[i].GetSiblingIndex().CompareTo(_pathB[i].GetSiblingIndex());
        }
        return _pathA.Count.CompareTo(_pathB.Count);
    }

    private static void PathOf(Transform t, List<Transform> path)
    {
        path.Clear();
        for (var x = t; x != null; x = x.Parent) path.Add(x);
        path.Reverse();
    }
}
