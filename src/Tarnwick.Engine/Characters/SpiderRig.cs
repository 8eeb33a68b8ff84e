/*
 * Builds a spider as a tree of game objects and animates its legs from time alone. Build creates
 * the body under the component's transform, the head and eight hips under the body, and a knee
 * under each hip, and stores the joints in arrays. The Walk and Idle clips find the component on
 * the animated root and pass a sine to PoseLegs, which turns the knees. Build must therefore run
 * before either clip poses the rig.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Characters;

/// <summary>
/// A spider of primitives: a body, a head and eight two-part legs, with trigger hit boxes on the body
/// (<see cref="BodyPart.Spine"/>) and the head (<see cref="BodyPart.Head"/>). Size scales the whole figure.
/// </summary>
public sealed class SpiderRig : Component
{
    /// <summary>
    /// Indices 0 to 3 are the legs at negative X and 4 to 7 those at positive X, front to back;
    /// PoseLegs relies on this order for its signs.
    /// </summary>
    private readonly Transform[] hips = new Transform[8];
    private readonly Transform[] knees = new Transform[8];

    public Transform Body { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    /// <summary>A walking clip: legs step in alternating sets of four.</summary>
    public static AnimationClip Walk { get; } = new("SpiderWalk", 0.6f)
    {
        Loop = true,
        Pose = (root, t, w) => root.GetComponent<SpiderRig>()?.PoseLegs(MathF.Sin(2f * MathF.PI * t / 0.6f), w),
    };

    /// <summary>
    /// The same motion as Walk at a tenth of the strength, one turn per 2 s loop.
    /// </summary>
    public static AnimationClip Idle { get; } = new("SpiderIdle", 2f)
    {
        Loop = true,
        Pose = (root, t, w) => root.GetComponent<SpiderRig>()?.PoseLegs(0.1f * MathF.Sin(MathF.PI * t), w),
    };

    /// <summary>
    /// Call it once per rig: each call adds a new set of parts and points the fields at it.
    /// </summary>
    public void Build(float size, Color color, int hitLayer)
    {
        // All measures below are for size 1, and the children take their scale from here.
        Transform.LocalScale = new Vector3(size);
        Body = Part("Body", Transform, new Vector3(0, 0.45f, -0.1f), hitLayer);
        Look(Body, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.7f, 0.45f, 0.85f), color);
        Look(Body, PrimitiveShape.Sphere, new Vector3(0, 0.05f, -0.45f), new Vector3(0.5f, 0.4f, 0.55f), color);
        var box = Body.GameObject.AddComponent<BoxCollider>();
        // Longer than the front sphere and shifted back, so that one box takes in both body
        // spheres.
        box.Size = new Vector3(0.7f, 0.45f, 1.3f);
        box.Center = new Vector3(0, 0, -0.2f);
        box.IsTrigger = true;
        Body.GameObject.AddComponent<HitBox>().Part = BodyPart.Spine;

        Head = Part("Head", Body, new Vector3(0, 0.02f, 0.5f), hitLayer);
        Look(Head, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.34f, 0.28f, 0.3f), color);
        Look(Head, PrimitiveShape.Cube, new Vector3(0.07f, 0.05f, 0.14f), new Vector3(0.05f, 0.05f, 0.03f), new Color(0.9f, 0.15f, 0.1f));
        Look(Head, PrimitiveShape.Cube, new Vector3(-0.07f, 0.05f, 0.14f), new Vector3(0.05f, 0.05f, 0.03f), new Color(0.9f, 0.15f, 0.1f));
        var headBox = Head.GameObject.AddComponent<SphereCollider>();
        headBox.Radius = 0.18f;
        headBox.IsTrigger = true;
        Head.GameObject.AddComponent<HitBox>().Part = BodyPart.Head;

        var legColor = new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f);
        for (var i = 0; i < 8; i++)
        {
            var side = i < 4 ? -1f : 1f;
            var row = i % 4;
            var hip = Part("Leg " + i, Body, new Vector3(0.3f * side, 0f, 0.3f - (row * 0.2f)), hitLayer);
            // Fans the legs out: -35, -10, 15 and 40 degrees from front to back at positive X,
            // mirrored on the other side, so front legs point forward and rear legs back.
            hip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * ((row * 25f) - 35f) * MathF.PI / 180f);
            Look(hip, PrimitiveShape.Capsule, new Vector3(0.25f * side, 0.1f, 0), new Vector3(0.07f, 0.28f, 0.07f), legColor, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -1.1f));
            // A child of the hip, so the fan angle carries it along; it sits where the upper leg's
            // shape ends.
            var knee = Part("Knee " + i, hip, new Vector3(0.5f * side, 0.22f, 0), hitLayer);
            Look(knee, PrimitiveShape.Capsule, new Vector3(0.12f * side, -0.33f, 0), new Vector3(0.06f, 0.36f, 0.06f), legColor, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f));
            hips[i] = hip;
            knees[i] = knee;
        }
    }

    private void PoseLegs(float phase, float w)
    {
        for (var i = 0; i < 8; i++)
        {
            // Alternate sets: legs 0, 2, 5, 7 against 1, 3, 4, 6.
            var set = (i % 2 == 0) == (i < 4) ? 1f : -1f;
            // Only the set whose product is positive lifts. At phase 1, legs 0, 2, 5 and 7 rise by
            // 0.35 rad and swing by 0.3, while the others stay down and swing by -0.3.
            var lift = MathF.Max(0f, phase * set) * 0.35f;
            var swing = phase * set * 0.3f;
            // The lift about Z is applied first, then the swing about Y. The sign of the lift
            // follows the side, so legs on both sides lift outward.
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i < 4 ? -1f : 1f) * lift);
            var knee = knees[i];
            knee.LocalRotation = Quaternion.Slerp(knee.LocalRotation, target, w);
        }
    }

    private static Transform Part(string name, Transform parent, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        // Attached without keeping the world position, so the offset set next is in the parent's
        // space and scales with it.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    // A shape on its own child so it can be tilted without turning the bone.
    private static void Look(Transform bone, PrimitiveShape shape, Vector3 center, Vector3 size, Color color, Quaternion? tilt = null)
    {
        var holder = bone;
        if (tilt is { } rotation)
        {
            var go = new GameObject(bone.Name + " Shape") { Layer = bone.GameObject.Layer };
            go.Transform.SetParent(bone, worldPositionStays: false);
            go.Transform.LocalPosition = center;
            go.Transform.LocalRotation = rotation;
            holder = go.Transform;
            // The holder already sits at the center; keeping the offset on the renderer would
            // apply it twice.
            center = Vector3.Zero;
        }
        var renderer = holder.GameObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Center = center;
        renderer.Size = size;
        renderer.SharedMaterial = new Material(bone.Name) { Color = color };
    }
}
