/*
 * Holds a scene object's local position, rotation and scale, and links it to its parent and
 * ordered children. Local values are the stored truth: world setters convert into the parent's
 * space and end in the local setters, while world getters read a cached matrix and rotation. A
 * change marks the node and its descendants stale through MarkDirty, and the next world read
 * rebuilds what it needs through UpdateWorld, going up the parents first. Reparenting runs through
 * AttachTo, which can carry the world pose across.
 */
using System.Numerics;

namespace Murkhouse.Engine.Core;

public enum Space { Self, World }

/// <summary>
/// The pose of a scene object in its parent's space, and its place in the hierarchy.
/// The world matrix is computed lazily and cached until this node or an ancestor changes.
/// </summary>
public sealed class PositionNode
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix because scale, and the shear it can cause under a turned child, would
    /// have to be stripped out before a rotation could be read from the matrix.
    /// </summary>
    Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Covers both the cached matrix and the cached rotation; UpdateWorld refreshes the two
    /// together.
    /// </summary>
    bool _worldDirty = true;
    /// <summary>
    /// Must agree with the parent's _children; AttachTo changes both sides in one go. Null for a
    /// node at the top of its hierarchy.
    /// </summary>
    PositionNode? _parent;
    readonly List<PositionNode> _children = new();

    internal PositionNode(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public PositionNode? Parent => _parent;
    public int ChildCount => _children.Count;
    public PositionNode GetChild(int index) => _children[index];
    internal List<PositionNode> ChildList => _children;

    /// <summary>Bumped whenever the world pose may have changed; physics compares it to know when to teleport a body.</summary>
    public int PoseVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here keeps rounding errors from piling up when Rotate multiplies onto the
        // stored rotation again and again.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Only the quaternion is stored, so angles may read back in another form: y set to -90 reads
    /// as about 270, and (100, 0, 0) as about (80, 180, 180), which is the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>
    /// With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world, row-vector convention (Vector3.Transform(p, WorldMatrix)).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty) UpdateWorld();
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.WorldMatrix, out var inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty) UpdateWorld();
            return _worldRotation;
        }
        // Solves parent * local = value for local, the reverse of the product in UpdateWorld.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale ignoring shear, as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    /// <summary>
    /// Applies rotation alone, so length is kept and neither scale nor position matters, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// A Self offset is turned by the node's rotation but not scaled: at a yaw of 90 degrees, (0,
    /// 0, 1) moves the node one world unit along +X.
    /// </summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Rotates by Euler degrees about the node's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = MathUtil.FromEuler(eulerDegrees);
        // In a quaternion product the right factor acts first, so a delta on the right turns about
        // the node's own axes and one on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Rotates by an angle in degrees about an axis given in the node's own space or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Turns about a world axis through a world point, moving the node with the turn.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Swings the offset from the point: a node at (1, 0, 0) turned 90 degrees about +Y through
        // the origin lands at (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it is.
        if (direction.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(direction, up);
    }

    /// <summary>
    /// Position among the parent's children, or among the scene's roots for a parentless node; -1
    /// when that node has no scene.
    /// </summary>
    public int SiblingIndex => _parent is null ? Object.Scene?.RootList.IndexOf(Object) ?? -1 : _parent._children.IndexOf(this);

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? null : _parent._children;
        if (list is not null)
        {
            list.Remove(this);
            // The index counts places after the removal: moving A to 2 in A, B, C, D gives B, C,
            // A, D. Clamping lets int.MaxValue mean last.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else Object.Scene?.MoveRoot(Object, index);
        Object.World?.MarkStructureChanged();
    }

    /// <summary>Direct child by name, or a path of names separated by '/'. Inactive children count.</summary>
    public PositionNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            PositionNode? next = null;
            foreach (var child in node._children)
            {
                // The first sibling with the name wins, and the search does not come back to try a
                // later namesake if the rest of the path fails below it.
                if (child.Object.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    public bool IsChildOf(PositionNode ancestor)
    {
        // Starts at the node itself, so a node counts as a child of itself.
        for (var p = this; p is not null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }

    public PositionNode Root
    {
        get
        {
            var node = this;
            while (node._parent is not null) node = node._parent;
            return node;
        }
    }

    /// <summary>Moves the node under a new parent (null for a scene root). With keepWorldPose the world pose stays; otherwise the local pose does.</summary>
    public void SetParent(PositionNode? parent, bool keepWorldPose = true) => Object.SetParent(parent?.Object, keepWorldPose);

    internal void AttachTo(PositionNode? parent, bool keepWorldPose, int index = int.MaxValue)
    {
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        // The world pose has to be read before the links change, since these getters go through
        // the old parent.
        if (keepWorldPose)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent is not null) parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides the new parent's scale out per axis: world scale 6 under a parent of 2
            // becomes local 3. A zero parent axis keeps the world value, avoiding a division by
            // zero.
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
            Rotation = rotation;
            Position = position;
        }
        // Needed when the local pose is kept: no setter has run then, yet the new parent changes
        // the world pose.
        MarkDirty();
    }

    /// <summary>
    /// Writes the fields directly so that the subtree is marked once, not once for each of the
    /// three values.
    /// </summary>
    internal void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _localScale = scale;
        MarkDirty();
    }

    void MarkDirty()
    {
        PoseVersion++;
        // A stale leaf has nobody below to tell. A stale node with children still walks down,
        // because each descendant's PoseVersion must rise with every change above it.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    void UpdateWorld()
    {
        var local = LocalMatrix;
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes stale ancestors first, so a clean node never
            // sits below a stale one. The matrix product puts local first and the quaternion
            // product puts it last, yet both apply the local pose before the parent's.
            _world = local * _parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
