using System.Numerics;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    /// <summary>Room for <paramref name="count"/> children, so adding them later grows nothing.</summary>
    public void KeepChildRoom(int count) => children.EnsureCapacity(count);

    /// <summary>The children as the list itself (no interface calls).</summary>
    internal List<Transform> ChildList => children;

    /// <summary>
    /// Goes up on this transform and every one above it whenever an object joins or leaves the tree
    /// below, or one there gains or loses a component: a walk that runs every frame (the interface's)
    /// keeps the shape it found until this moves.
    /// </summary>
    internal int TreeVersion { get; private set; }

    internal void TreeChanged()
    {
        for (var t = this; t != null; t = t.Parent) t.TreeVersion++;
    }

    /// <summary>Raised by code that set the pose (not by physics write-back); physics bodies pick the pose up before the next step.</summary>
    internal bool PoseSetByCode { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; PoseSetByCode = true; }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; PoseSetByCode = true; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set { localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); PoseSetByCode = true; }
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set { localRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value); PoseSetByCode = true; }
    }

    /// <summary>The scale in the world, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The rotation about z, in degrees, of the world rotation.</summary>
    public float RotationZDegrees
    {
        get
        {
            var q = Rotation;
            float siny = 2f * (q.W * q.Z + q.X * q.Y);
            float cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            return MathF.Atan2(siny, cosy) * (180f / MathF.PI);
        }
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : p.X / localScale.X,
            localScale.Y == 0 ? 0 : p.Y / localScale.Y,
            localScale.Z == 0 ? 0 : p.Z / localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves this transform under <paramref name="parent"/>; with keepWorld the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent?.TreeChanged();
        Parent = parent;
        parent?.children.Add(this);
        parent?.TreeChanged();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        PoseSetByCode = true;
        SceneObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>Sets the world pose without marking it as set by code (used by physics write-back).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SetPoseFromPhysics(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (Parent == null)
        {
            localPosition = worldPosition;
            localRotation = worldRotation;
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(worldPosition);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * worldRotation);
        }
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent?.TreeChanged();
        Parent = null;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
