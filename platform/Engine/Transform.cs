using System.Numerics;

namespace ReefPile.Platform.Engine;

/// <summary>Position and rotation of a scene object, relative to its parent. There is no scale: sprites carry their size.</summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }

    /// <summary>The rigid body on this transform's object, if it has one (drawing follows it between steps).</summary>
    internal Physics.Rigidbody2D? Body { get; set; }
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Raised after the world pose changed through this transform or an ancestor; bodies use it to follow a teleport.</summary>
    internal event Action? PoseChanged;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; NotifyPoseChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = ExactMath.Normalize(value); NotifyPoseChanged(); }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : ExactMath.Multiply(Parent.Rotation, _localRotation);
        set => LocalRotation = Parent is null ? value : ExactMath.Multiply(ExactMath.Inverse(Parent.Rotation), value);
    }

    /// <summary>World Euler angles in degrees, each 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Up => ExactMath.Rotate(Vector3.UnitY, Rotation);
    public Vector3 Right => ExactMath.Rotate(Vector3.UnitX, Rotation);

    /// <summary>Rotates by Euler angles relative to the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = ExactMath.Multiply(_localRotation, MathUtil.Euler(eulerDegrees));

    /// <summary>Moves along the object's own axes.</summary>
    public void TranslateSelf(Vector3 delta) => Position += ExactMath.Rotate(delta, Rotation);

    /// <summary>Moves the object along its own up axis.</summary>
    public void MoveUp(float distance) => TranslateSelf(new Vector3(0, distance, 0));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        var r = Parent is null ? rotation : ExactMath.Multiply(ExactMath.Inverse(Parent.Rotation), rotation);
        _localRotation = ExactMath.Normalize(r);
        NotifyPoseChanged();
    }

    public Vector3 TransformPoint(Vector3 local) => Position + ExactMath.Rotate(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        ExactMath.Rotate(world - Position, ExactMath.Inverse(Rotation));

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' can't be parented under its own child");
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (parent is { SceneObject.DestroyRequested: true }) Engine.MarkPendingDestroy(SceneObject);
        if (keepWorldPose) SetPositionAndRotation(worldPos, worldRot);
        else NotifyPoseChanged();
        SceneObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>Sets the world pose without telling physics: the body is the one writing it.</summary>
    internal void SetPoseFromBody(Vector3 position, Quaternion rotation)
    {
        _localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Parent is null ? rotation : ExactMath.Multiply(ExactMath.Inverse(Parent.Rotation), rotation);
        foreach (var child in _children) child.NotifyPoseChanged();
    }

    void NotifyPoseChanged()
    {
        PoseChanged?.Invoke();
        foreach (var child in _children) child.NotifyPoseChanged();
    }
}
