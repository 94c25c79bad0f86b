using System.Numerics;

namespace Ridgeline.Engine;

/// <summary>
/// Placement of a scene object relative to its parent, and its place among the parent's children.
/// Child order is draw order for the UI: the last child draws on top.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world;
    private bool _worldStale = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; PlacementChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; PlacementChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; PlacementChanged(); }
    }

    /// <summary>Rotation as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Local to world. Kept until this object or one above it moves, so reading it is cheap.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldStale)
            {
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldStale = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// Forgets the world matrix of this object and everything under it. A fresh matrix is only ever
    /// computed after its parent's, so an object already stale has a stale subtree: stop there.
    /// </summary>
    protected void PlacementChanged()
    {
        if (_worldStale) return;
        _worldStale = true;
        foreach (var child in _children) child.PlacementChanged();
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (none: to the scene's roots) as its last child.
    /// By default the local placement is kept, not the world placement.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == this || (parent != null && parent.IsChildOf(this)))
            throw new InvalidOperationException($"'{GameObject.Name}' cannot be its own ancestor");
        var world = worldPositionStays ? WorldMatrix : default;
        var wasActive = GameObject.ActiveInHierarchy;
        DetachFromParent();
        Parent = parent;
        PlacementChanged();
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.GameObject.SurvivesSceneLoads) GameObject.DontDestroyOnLoad(GameObject);
        }
        Runtime.Current.Objects.ParentChanged(this);
        if (worldPositionStays && Matrix4x4.Decompose(world, out var s, out var r, out var p))
        {
            Position = p;
            Rotation = r;
            var ps = parent == null ? Vector3.One : parent.LossyScale;
            LocalScale = new Vector3(s.X / Nz(ps.X), s.Y / Nz(ps.Y), s.Z / Nz(ps.Z));
        }
        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Current.Lifecycle.HierarchyActivationChanged(GameObject, isActive);
    }

    private static float Nz(float v) => v == 0 ? 1 : v;

    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? Runtime.Current.Objects.RootIndex(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { Runtime.Current.Objects.SetRootIndex(this, index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Runtime.Current.Objects.Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a '/'-separated path of child names, or none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (!c.GameObject.IsDestroyed && c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object and every descendant, parents before children, in child order.</summary>
    public IEnumerable<GameObject> DepthFirst()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t._children.Count - 1; i >= 0; i--) stack.Push(t._children[i]);
        }
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d2r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * d2r, degrees.X * d2r, degrees.Z * d2r);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        // Inverse of CreateFromYawPitchRoll (Y, then X, then Z).
        var sinp = 2f * (q.W * q.X - q.Y * q.Z);
        var pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * r2d), Wrap(yaw * r2d), Wrap(roll * r2d));
    }

    private static float Wrap(float degrees) => degrees < 0 ? degrees + 360f : degrees;
}
