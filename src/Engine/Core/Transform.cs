/*
 * Keeps a tree of poses in which the local values and the parent link are the source, and the
 * world values are a cache derived from them. Changes to the pose end in MarkDirty, which flags
 * this transform and its descendants; the world getters call UpdateWorld, which recomputes on
 * demand, ancestors first. World setters convert to local values through the parent's pose and
 * then take the same path. SetParentInternal also keeps the child lists and the scene's root list
 * in step, while CloneDetached and AttachClonedChild serve tree copying and run no hierarchy
 * hooks.
 */
using System.Numerics;

namespace Nestwing.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with ordered children.
/// World values are cached and recomputed only after something above them moved.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private List<Transform> _children = new();

    /// <summary>
    /// While this is true, all descendants are dirty too; MarkDirty relies on that to stop early.
    /// It starts true, so moves made before the first world read neither raise the version nor call
    /// OnWorldChanged.
    /// </summary>
    private bool _worldDirty = true;
    /// <summary>
    /// Goes up once per change from clean to dirty, not once per move. From a clean 4, two moves in
    /// a row give 5; after a world read, the next move gives 6.
    /// </summary>
    private int _worldVersion;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    public Transform? Parent => _parent;

    /// <summary>Changes whenever this transform's world pose may have changed (its own or an ancestor's
    /// move, a new parent); a cache of anything derived from the world pose compares it to stay valid.</summary>
    public int WorldVersion => _worldVersion;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// This is the live list, not a copy. Changing it directly would leave the child's parent link
    /// out of step.
    /// </summary>
    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    /// <summary>Makes room for this many children, so that placing them later (in play) allocates nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent is null ? Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // The order of root objects is kept by the scene, so this call does nothing for a root.
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after the removal, so the highest index means last place. With
        // 4 children and index 9, 3 remain, the index becomes 3 and the transform goes to the end.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        OnHierarchyChanged();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized on the way in, because the rotation matrix and the inverse used for
            // directions expect unit length.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _position;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            // Undoes the parent's world matrix, which must be invertible, so no ancestor may have
            // a zero scale on an axis. Under an unrotated parent at (10, 0, 0) with scale 2, world
            // (14, 0, 0) becomes local (2, 0, 0).
            Matrix4x4.Invert(_parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _rotation;
        }
        // UpdateWorld computes world as parent * local, so local is the parent's inverse * world,
        // in that order.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, approximated as the product of the local scales (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Uses the rotation alone, so scale does not change the length of the axis.
    /// </summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Both setters read only the parent's pose, so the second does not depend on the first. It
    /// also finds this transform already dirty, so the version rises at most once.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes both fields before the single MarkDirty, so OnWorldChanged sees the new position
        // and rotation together.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Needs an invertible world matrix, as the Position setter does for the parent.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Applies rotation only: position and scale are ignored and the vector keeps its length. Use
    /// TransformPoint for places.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns by Euler angles in degrees, about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = MathUtil.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first. With delta on the left the turn is
        // about the world axes, on the right about the transform's own.
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = _localRotation * delta;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Background/Lock".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "/A//B" equals "A/B" and an empty path returns this
        // transform. At each level only the first live child with the name is followed; later
        // siblings of the same name are not tried.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part && child.IsAlive)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // The walk starts at this transform, so it counts as its own child. SetParentInternal
        // relies on that to refuse a transform as its own parent.
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local pose is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => SetParentInternal(parent, worldPositionStays, raise: true);

    internal void SetParentInternal(Transform? parent, bool worldPositionStays, bool raise)
    {
        // The checks come before any change, so a call that throws leaves the hierarchy as it was.
        // Passing the current parent does nothing and keeps the sibling order.
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}.");
        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
            throw new InvalidOperationException($"Cannot move {Name} between a template and the live scene.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Must be read before the links change; afterwards the getters could compute the pose from
        // the new parent.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // A live transform without a parent is listed in the scene's roots, one with a parent in
        // that parent's children. Templates never enter the root list.
        if (_parent is not null) _parent._children.Remove(this);
        else if (!GameObject.IsTemplate) Scene.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else if (!GameObject.IsTemplate) Scene.AddRoot(GameObject);

        if (worldPositionStays)
        {
            // Solves the formulas of UpdateWorld for the local values under the new parent. A
            // world scale of 6 under a parent scale of 2 gives a local scale of 3.
            _localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, Invert(parent.LocalToWorld));
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // Needed even when the world pose is kept, since the cached values of this transform and
        // its descendants came through the old parent.
        MarkDirty();
        OnHierarchyChanged();
        // Runs last, when links and pose are final. With raise false, activation is not refreshed
        // here.
        if (raise && !GameObject.IsTemplate) Scene.RefreshActivation(GameObject);
    }

    /// <summary>
    /// Only unlinks: the pose is not marked dirty, no hook runs, and the children stay attached to
    /// this transform.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else if (!GameObject.IsTemplate) Scene.RemoveRoot(GameObject);
        _parent = null;
    }

    /// <summary>A copy of this transform's own values for a template clone: no parent, no children.</summary>
    internal Transform CloneDetached()
    {
        var clone = (Transform)CloneShallow();
        clone._parent = null;
        // The shallow copy still holds the original's list, so without a new one, attaching a
        // cloned child would add it to the original.
        clone._children = new List<Transform>(_children.Count);
        // The copied world values were computed under the original's parent and do not hold for
        // the clone.
        clone._worldDirty = true;
        return clone;
    }

    internal void AttachClonedChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    protected void MarkDirty()
    {
        // A dirty transform has only dirty descendants, so there is nothing left to mark. This
        // keeps repeated moves between two reads cheap.
        if (_worldDirty) return;
        _worldDirty = true;
        _worldVersion++;
        var children = _children;
        // Children come first, so the whole subtree is stale by the time this transform's hook
        // runs, and the children's hooks run before it.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        OnWorldChanged();
    }

    /// <summary>Called when this transform's world pose becomes stale; subclasses with cached layout react here.</summary>
    protected virtual void OnWorldChanged() { }

    /// <summary>Called when this transform moved to another parent or to another place among its siblings.</summary>
    protected virtual void OnHierarchyChanged() { }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // System.Numerics matrices act on row vectors, so the leftmost factor applies first:
        // scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading this property brings the parent up to date, and through it every ancestor.
            // Only then may the lines below read the parent's _rotation and _lossyScale fields
            // directly.
            var parentMatrix = _parent.LocalToWorld;
            _localToWorld = local * parentMatrix;
            _position = Vector3.Transform(_localPosition, parentMatrix);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    private static Matrix4x4 Invert(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }

    /// <summary>
    /// A divisor near zero returns the first value undivided instead of an infinite or huge scale:
    /// 6 over 2 gives 3, but 6 over 0 gives 6.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
