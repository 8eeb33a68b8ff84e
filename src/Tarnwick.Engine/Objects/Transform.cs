using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Forward is +Z, right +X, up +Y.
/// The world pose is cached: a write marks this transform and its subtree dirty, and the next read rebuilds
/// only the dirty part of the chain, so reading a pose that did not move is a field read. UI rectangles
/// derive their local position from the parent's size on every read, so chains holding one are not cached.
/// A move that leaves every rotation and scale up the chain alone (a figure walking, a prop sliding) rebuilds
/// only the translation row, which is the same sum the full product ends in, so the pose is the same to the bit.
/// </summary>
public class Transform : Component
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private const uint NotFinite = uint.MaxValue;

    private readonly List<Transform> children = [];
    private readonly bool derivesOwnPose;
    private Vector3 localScale = Vector3.One;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private bool dirty = true;
    private bool uncached;
    // Own rotation or scale written, or a new parent: the next rebuild is a full one.
    private bool linearChanged = true;
    // Own position written since the last rebuild.
    private bool offsetChanged = true;
    // The local position through the parent's rotation and scale rows: the world translation less the parent's.
    private Vector4 parentOffset;
    // The parent's rotation and scale rows and the signs of its translation that the last rebuild used.
    private int seenParentLinear = -1;
    private uint seenParentSigns;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    public Transform()
    {
        derivesOwnPose = this is UI.RectTransform;
        uncached = derivesOwnPose;
    }

    /// <summary>Changes whenever this transform's world pose may have changed (its own write, a parent's, a new parent).</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>Changes whenever a rebuild recomputed the rotation and scale rows of the cached matrix.</summary>
    internal int LinearVersion { get; private set; }

    /// <summary>Colliders on this object, in the order they were added; a move queues them for the broadphase.</summary>
    internal List<Collider>? Colliders { get; private set; }

    /// <summary>Whether <see cref="PoseVersion"/> tracks the world pose; false in chains with a UI rectangle.</summary>
    internal bool CachesPose => !uncached;

    /// <summary>Bumped by every change of parent, so caches of who belongs to whom (bodies and their colliders) refresh.</summary>
    internal static int HierarchyVersion { get => PerWorld.Value.HierarchyVersion; private set => PerWorld.Value.HierarchyVersion = value; }

    public Transform? Parent { get; private set; }

    /// <summary>Position relative to the parent; UI rectangles derive it from their anchors.</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            offsetChanged = true;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            linearChanged = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            linearChanged = true;
            MarkDirty();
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

    /// <summary>The cached local-to-world matrix (row vectors, as System.Numerics), scale then rotation then translation up the chain.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (uncached)
            {
                return Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            }
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return LocalPosition;
            }
            if (uncached)
            {
                return Parent.TransformPoint(LocalPosition);
            }
            Refresh();
            return localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }
            if (uncached)
            {
                return Quaternion.Normalize(Parent.Rotation * LocalRotation);
            }
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>The scale in world space, as the product of the scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return localScale;
            }
            if (uncached)
            {
                return Parent.LossyScale * localScale;
            }
            Refresh();
            return worldScale;
        }
    }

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
        if (!uncached)
        {
            Refresh();
            return Vector3.Transform(local, localToWorld);
        }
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
        HierarchyVersion++;
        GameObject.ChangedBelow(GameObject);
        RefreshCaching();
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
        GameObject.ChangedBelow(GameObject);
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
            HierarchyVersion++;
            GameObject.HierarchyChanged();
            RefreshCaching();
        }
    }

    // A dirty transform's subtree is dirty already, so a burst of writes stops at the first dirty node.
    // Uncached chains keep no pose to mark.
    private void MarkDirty()
    {
        if (!dirty && !uncached)
        {
            MarkSubtreeDirty();
        }
    }

    private void MarkSubtreeDirty()
    {
        dirty = true;
        PoseVersion++;
        NotePhysics();
        foreach (var child in CollectionsMarshal.AsSpan(children))
        {
            if (!child.dirty && !child.uncached)
            {
                child.MarkSubtreeDirty();
            }
        }
    }

    internal void AddCollider(Collider collider) => (Colliders ??= []).Add(collider);

    internal void RemoveCollider(Collider collider) => Colliders?.Remove(collider);

    /// <summary>The cached local-to-world matrix, rebuilt if dirty; only for chains that cache their pose.</summary>
    internal ref readonly Matrix4x4 CachedMatrix
    {
        get
        {
            Refresh();
            return ref localToWorld;
        }
    }

    /// <summary>The world rotation of a clean cached pose (read <see cref="CachedMatrix"/> first).</summary>
    internal Quaternion CachedRotation => worldRotation;

    /// <summary>The world scale of a clean cached pose (read <see cref="CachedMatrix"/> first).</summary>
    internal Vector3 CachedScale => worldScale;

    // The clean check inlines into every pose read; the rebuild does not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (dirty)
        {
            RefreshDirty();
        }
    }

    /// <summary>
    /// The first three terms of <c>Vector3.Transform(local, matrix)</c> (and of the translation row of a product
    /// with <paramref name="matrix"/> on the right), whose last term adds the matrix's translation row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector4 LinearPart(Vector3 local, in Matrix4x4 matrix) =>
        Vector4.MultiplyAddEstimate(matrix.Z, new Vector4(local.Z), Vector4.MultiplyAddEstimate(matrix.Y, new Vector4(local.Y), matrix.X * local.X));

    // Rebuilds the dirty part of the chain from the root down; a clean transform's parents are clean.
    private void RefreshDirty()
    {
        var parent = Parent;
        parent?.Refresh();
        if (!linearChanged && (parent is null || (parent.LinearVersion == seenParentLinear && TranslationSigns(in parent.localToWorld) is var signs && signs == seenParentSigns && signs != NotFinite)))
        {
            // Only translations moved: the rows of rotation and scale stand, the world rotation and scale too.
            if (parent is null)
            {
                localToWorld.Translation = localPosition;
            }
            else
            {
                if (offsetChanged)
                {
                    parentOffset = LinearPart(localPosition, in parent.localToWorld);
                }
                localToWorld.W = parentOffset + parent.localToWorld.W;
            }
            offsetChanged = false;
            dirty = false;
            return;
        }
        // Scale then rotation, without a full product: the scale multiplies the rotation's rows.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            parentOffset = LinearPart(localPosition, in parent.localToWorld);
            seenParentLinear = parent.LinearVersion;
            seenParentSigns = TranslationSigns(in parent.localToWorld);
        }
        LinearVersion++;
        linearChanged = false;
        offsetChanged = false;
        dirty = false;
    }

    // The product's rotation rows add the parent's translation times zero, which is a signed zero (or not a
    // number beyond the finite): rows rebuilt under other signs could differ in the sign of a zero.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint TranslationSigns(in Matrix4x4 matrix)
    {
        var w = matrix.W.AsVector128();
        return Vector128.EqualsAll(w - w, Vector128<float>.Zero) ? Vector128.ExtractMostSignificantBits(w) : NotFinite;
    }

    // After a parent change: whether the chain can be cached, and a dirty pose for the whole subtree.
    private void RefreshCaching()
    {
        uncached = derivesOwnPose || (Parent is not null && Parent.uncached);
        dirty = true;
        linearChanged = true;
        PoseVersion++;
        NotePhysics();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshCaching();
        }
    }

    private void NotePhysics()
    {
        if (Colliders is { } colliders)
        {
            PhysicsWorld.System.QueueMoved(colliders);
        }
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X,
        by.Y == 0 ? 0 : value.Y / by.Y,
        by.Z == 0 ? 0 : value.Z / by.Z);

    private sealed class WorldState
    {
        public int HierarchyVersion;
    }
}
