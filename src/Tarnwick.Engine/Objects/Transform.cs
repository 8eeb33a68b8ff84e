using System.Numerics;
using Tarnwick.Engine.Maths;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Forward is +Z, right +X, up +Y.
/// World values are derived from the parent chain on each read (no shear: scale is applied per axis).
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localScale = Vector3.One;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;

    /// <summary>Bumped by every change of any local pose or parent, so caches of world poses (colliders) know when to refresh.</summary>
    internal static int PoseVersion { get; private set; }

    /// <summary>Bumped by every change of parent, so caches of who belongs to whom (bodies and their colliders) refresh.</summary>
    internal static int HierarchyVersion { get; private set; }

    public Transform? Parent { get; private set; }

    /// <summary>Position relative to the parent; UI rectangles derive it from their anchors.</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            PoseVersion++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            PoseVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            PoseVersion++;
        }
    }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>The scale in world space, as the product of the scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>World rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionX.ToEuler(Rotation);
        set => Rotation = QuaternionX.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionX.ToEuler(LocalRotation);
        set => LocalRotation = QuaternionX.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var point = local;
        while (t is not null)
        {
            point = t.LocalPosition + Vector3.Transform(point * t.localScale, t.LocalRotation);
            t = t.Parent;
        }
        return point;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var parentLocal = Parent is null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(parentLocal - LocalPosition, Quaternion.Inverse(LocalRotation));
        return SafeDivide(unrotated, localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = QuaternionX.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * QuaternionX.Euler(eulerDegrees));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Changes the parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");
            }
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (Parent is null)
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
        }
        Parent = parent;
        PoseVersion++;
        HierarchyVersion++;
        if (parent is null)
        {
            (GameObject.Scene ?? Scenes.SceneManager.ActiveScene).AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = SafeDivide(scale, parentScale);
        }
        if (wasActive != GameObject.ActiveInHierarchy)
        {
            GameObject.PropagateActivation();
        }
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene?.RootIndex(GameObject) ?? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a '/'-separated path of child names, active or not.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>The same walk over a span, so callers can look up part of a longer path without copying it.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (path.Length > 0)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            path = slash < 0 ? [] : path[(slash + 1)..];
            if (part.Length == 0)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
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

    /// <summary>The path from the root, such as "Canvas/HomeView/ButtonPlay".</summary>
    public string GetPath() => Parent is null ? Name : Parent.GetPath() + "/" + Name;

    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
            PoseVersion++;
            HierarchyVersion++;
        }
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X,
        by.Y == 0 ? 0 : value.Y / by.Y,
        by.Z == 0 ? 0 : value.Z / by.Z);
}
