using System.Numerics;

namespace Vantorel.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the ordered list of children.
/// Rotations are quaternions; Euler angles are yaw (about y), pitch (about x) and roll (about z) in degrees,
/// applied roll first, then pitch, then yaw. Heading 0 looks along +z, 90 along +x.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Children in order; do not change the list while walking it, reparent instead.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Incremented on every change of this transform's local values; lets caches notice movement.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    /// <summary>Local rotation as (pitch, yaw, roll) = (x, y, z) degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World rotation as (pitch, yaw, roll) = (x, y, z) degrees, each in [0, 360).</summary>
    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>Set while this object is a body in the physics world; its poses of the last step.</summary>
    internal PoseHistory? History { get; set; }

    /// <summary>
    /// The local-to-world matrix the object is drawn with this frame: every moving body from here up to the root
    /// is taken between its last two physics poses by <see cref="GameTime.FixedStepFraction"/>, so bodies that
    /// step at a fixed rate move smoothly at any frame rate. For drawing only; rules read the poses themselves.
    /// </summary>
    public Matrix4x4 DrawnWorldMatrix
    {
        get
        {
            var local = LocalMatrix;
            if (History is { } history)
            {
                var fraction = SceneObject.Scene.Time.FixedStepFraction;
                local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(history.RotationAt(_localRotation, fraction))
                    * Matrix4x4.CreateTranslation(history.PositionAt(_localPosition, fraction));
            }
            return Parent is null ? local : local * Parent.DrawnWorldMatrix;
        }
    }

    /// <summary>Where the object is drawn this frame; see <see cref="DrawnWorldMatrix"/>.</summary>
    public Vector3 DrawnPosition => DrawnWorldMatrix.Translation;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The accumulated scale along the local axes (ignores shear from rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Heading of the forward direction in degrees, [0, 360).</summary>
    public float Heading => EulerAngles.HeadingOf(Forward);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first, in child order) with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this object under a new parent (null: the scene root), keeping the world pose if asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {SceneObject.Name} under its own descendant {parent.SceneObject.Name}.");
        }
        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
        {
            throw new InvalidOperationException("Objects of different scenes cannot be parented.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Detach();
        Parent = parent;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
        }
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = scale / parentScale;
        }
        Version++;
        SceneObject.Scene.RefreshActivation(SceneObject);
    }

    internal void Detach()
    {
        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = null;
    }

    public override string ToString() => $"{SceneObject.Name} at {Position}";
}
