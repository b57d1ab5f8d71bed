using System.Numerics;

namespace Awaken.Engine;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of a scene object relative to its
/// parent. The world matrix is cached and rebuilt lazily; any change marks the whole subtree so
/// that physics can tell a transform moved by code from one it moved itself.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;
    private Matrix3x2 world = Matrix3x2.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Room for this many children without growing (for a level's start, not a frame of play).</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    /// <summary>
    /// Set whenever the world pose changes by any means other than the physics write-back; the
    /// physics world reads and clears it to teleport bodies that code (or a parent) moved.
    /// </summary>
    internal bool MovedSinceBodySync { get; set; } = true;

    /// <summary>Bumped on every change of the world pose; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix3x2.CreateScale(localScale)
                    * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(localPosition);
                world = Parent is null ? local : local * Parent.WorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees: the sum of the rotations up the chain.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : localRotation + Parent.Rotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector2 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 worldPoint)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inverse)
            ? Vector2.Transform(worldPoint, inverse)
            : worldPoint - WorldMatrix.Translation;
    }

    /// <summary>A local direction turned by the world rotation only: scale does not stretch it (a stretched wall still moves at its speed).</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var r = Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    /// <summary>A local vector through the whole world matrix, scale included.</summary>
    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    /// <summary>Moves this transform under a new parent (null for the scene root).</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        SceneObject.Scene.OnParentChanging(SceneObject, Parent, parent);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPose)
        {
            localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            localRotation = parent is null ? worldRotation : worldRotation - parent.Rotation;
            var ps = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        MarkDirty();
        SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("sprite-container/head").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (name.Length == 0)
                continue;
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (name.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    /// <summary>The physics write-back: sets the world pose without flagging this transform as moved by code.</summary>
    internal void SetWorldPoseFromPhysics(Vector2 position, float rotationDegrees)
    {
        localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        localRotation = Parent is null ? rotationDegrees : rotationDegrees - Parent.Rotation;
        MarkDirty();
        MovedSinceBodySync = false;
    }

    /// <summary>A pooled copy taken again: the pose and parent its template gave it, children re-linked by the pool.</summary>
    internal void RestoreForReuse(Transform? parent, Vector2 position, float rotation, Vector2 scale, int version)
    {
        children.Clear();
        Parent = parent;
        parent?.children.Add(this);
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        world = Matrix3x2.Identity;
        worldDirty = true;
        MovedSinceBodySync = true;
        Version = version;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        MovedSinceBodySync = true;
        Version++;
        foreach (var child in children)
            child.MarkDirty();
    }
}
