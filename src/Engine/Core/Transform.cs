/*
 * Keeps a node's local position, rotation and scale and derives world values from them on demand.
 * Setters mark the node and its descendants dirty; the next world read runs Refresh, which brings
 * the parent up to date first. The invariant is that everything below a dirty node is dirty too,
 * which lets MarkDirty stop early. SetParent keeps the parent link, the child lists and the
 * scene's root list in step.
 */
using System.Numerics;

namespace Grabbleton.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world matrix is
/// cached and recomputed only after a change somewhere up the chain.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // World to local goes through the parent's inverse matrix. Under a parent at x = 10
            // with scale 2, world x = 14 becomes local x = 2.
            if (_parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Refresh applies the local rotation and then the parent's, so undoing the parent's
        // afterwards leaves the local one. With both about the same axis, world 120° under a
        // parent at 90° gives local 30°.
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales component by component up the chain and ignores rotation, so it is only
    /// approximate when a rotated child sits under a non-uniformly scaled parent.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Rotation only: unlike TransformPoint, neither position nor scale affects the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Writes both fields before one MarkDirty, so Version rises once instead of twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // Walks up from the new parent before anything is changed, so a rejected cycle, including
        // parenting to itself, leaves the hierarchy as it was.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' to its own descendant.");

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        // World values must be read while the old parent is still linked; afterwards they would be
        // computed against the new one.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var owner = GameObject;
        // An object is listed either among its scene's roots or in its parent's ChildList, so it
        // leaves one list before it enters the other.
        if (_parent is null) owner.Scene?.RemoveRoot(owner);
        else _parent.RemoveChild(this);

        _parent = parent;
        if (parent is null) owner.Scene?.AddRoot(owner);
        else
        {
            parent.ChildList.Add(this);
            if (!ReferenceEquals(parent.GameObject.Scene, owner.Scene)) owner.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 3 becomes local 2. On an axis where the
            // parent's scale is 0, Div keeps the world value instead of dividing.
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else MarkDirty();

        // Hooks run last, so they see the new parent, scene and pose.
        owner.OnParentChanged();
        OnTransformParentChanged();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    // By reference and from the end: a child moved out is often the last one put in (pooled
    // objects), and equality would read two destroyed children as the same.
    private void RemoveChild(Transform child)
    {
        var list = ChildList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], child)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Hook for transforms that depend on their parent's layout (rect transforms).</summary>
    protected virtual void OnTransformParentChanged() { }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.ChildList.IndexOf(this);
        return GameObject.Scene?.RootList.IndexOf(GameObject) ?? 0;
    }

    /// <summary>
    /// The index counts positions after the object has been taken out: moving A to 1 in A, B, C
    /// gives B, A, C. Clamping lets int.MaxValue mean last.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = GameObject.Scene?.RootList;
            if (roots is null) return;
            roots.Remove(GameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
        }
        else
        {
            var list = _parent.ChildList;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        // Order does not affect the matrix, so nothing is marked dirty; only this transform's
        // Version tells watchers of the change.
        Version++;
        OnSiblingOrderChanged();
    }

    protected virtual void OnSiblingOrderChanged() { }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct or nested child by name; "a/b" walks a path.</summary>
    public Transform? Find(string path)
    {
        // Each path part is matched against direct children only, and the first match in sibling
        // order is taken without backtracking. A nested child therefore needs its path from here.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    protected void MarkDirty()
    {
        // Descendants of a dirty transform are already dirty, so the walk down is skipped and only
        // this Version rises.
        if (_dirty) { Version++; return; }
        MarkDirtyRecursive(this);
    }

    private static void MarkDirtyRecursive(Transform t)
    {
        t._dirty = true;
        t.Version++;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkDirtyRecursive(children[i]);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // scale, then rotation, then translation, written out: two full matrix products fewer
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        // System.Numerics multiplies row vectors, so scaling the rows applies scale before
        // rotation.
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's LocalToWorld refreshes it first, and so on up to the root.
            // Local x = 2 under a parent at x = 10 with scale 2 lands at 14.
            _localToWorld = local * _parent.LocalToWorld;
            // Kept apart from the matrix, whose rows also carry scale.
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.Rotation);
        }
        _dirty = false;
    }
}
