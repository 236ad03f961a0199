/*
 * Holds an object's place in the scene tree and its position, rotation and scale relative to its
 * parent. World values are recomputed from the chain of parents on each read, and world setters
 * convert back to local ones through the parent. Pose changes end in Touch, which raises the
 * version down the whole subtree so that caches can compare. Reparenting keeps three things in
 * step: the parent link, the child list or the scene's root list, and the scene of each object in
 * the moved subtree.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Placement in the hierarchy. Local values are stored; world values are derived through the parents.
/// Vectors are row vectors (System.Numerics): world = local * parent's matrix. Rotations compose as
/// parent * local, and Euler angles follow the Z-then-X-then-Y convention in degrees, each in [0, 360).
/// </summary>
public sealed class Transform : Component
{
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Bumped on every change of this transform or an ancestor, so caches can tell they are stale.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// The live list itself, so a walk whose callbacks may add or remove children needs a copy;
    /// World takes a ListSnapshot of it.
    /// </summary>
    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int SiblingIndex
    {
        get => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);
        set
        {
            if (_parent is null) { GameObject.Scene.MoveRoot(GameObject, value); return; }
            // Removal comes first, so the clamp is against the remaining siblings: with three
            // children, int.MaxValue clamps to 2 and lands at the end.
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        // Angles read back wrapped, so a Y of -90 set here returns as about 270.
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: (1,0,0) scaled by 2, turned 90 degrees
    /// about Z and moved by (5,0,0) ends at (5,2,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;

    /// <summary>
    /// A matrix that can't be inverted, as with a zero scale on an axis, gives identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        // Undoes the parent's rotation on the left, the reverse of the getter's parent * local.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Multiplying on the right turns the object about its own axes, not those of its parent.
    /// </summary>
    public void Rotate(Vector3 euler) => LocalRotation = _localRotation * EulerMath.FromEuler(euler);

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Starts at the new parent itself, so self-parenting is refused too. It runs before
        // anything changes, so a throw leaves the tree intact; a cycle would make every walk up
        // the parents endless.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant");

        // World pose and active state depend on the old parent, so they must be read before the
        // links change.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (_parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 6 under a parent of 2 becomes local
            // 3. The field is written directly because the Touch below covers it.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();

        bool nowActive = GameObject.ActiveInHierarchy;
        // Comes last because it runs enable and disable callbacks at once, and they must see the
        // finished hierarchy.
        if (wasActive != nowActive) World.Current.OnHierarchyActiveChanged(GameObject, nowActive);
    }

    /// <summary>Reparents while building a copy or a scene; the caller wakes the tree afterwards.</summary>
    internal void SetParentWithoutActivation(Transform parent, bool keepLocal = true)
    {
        if (_parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else _parent._children.Remove(this);
        // Local values stay as they are, so the world pose follows the new parent. There is no
        // cycle check here; the caller must not pass a descendant.
        _parent = parent;
        parent._children.Add(this);
        if (parent.GameObject.Scene != GameObject.Scene) SetSceneRecursive(parent.GameObject.Scene);
        Touch();
    }

    /// <summary>
    /// A zero parent scale can't be divided out, so the wanted value is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    internal void DetachFromParentForDestroy()
    {
        // World calls this after the OnDestroy hooks, so those still find the object in its
        // parent's list.
        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
    }

    /// <summary>Finds a descendant by a relative path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // Takes the first live match in sibling order and never backtracks: if the first
            // "Panel" lacks "Button", a second "Panel" isn't tried. An empty path returns this
            // transform.
            foreach (var c in t._children)
                if (c.GameObject.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    private void Touch()
    {
        Version++;
        if (GameObject.HitComponentCount > 0) World.TouchHits();
        // Children are visited even when this object has nothing hittable, since their world pose
        // moved too and they may hold colliders.
        foreach (var c in _children) c.Touch();
    }
}
