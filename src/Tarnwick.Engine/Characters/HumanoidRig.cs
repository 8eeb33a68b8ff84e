/*
 * Builds a humanoid as a tree of bone objects, each placed at a joint and carrying the shapes that
 * hang from it. Build creates parents before children, through Arm and Leg for the limbs, then
 * fills the rest pose table and applies it with ResetPose. The bones and rest arrays share the
 * BodyPart value as their index, and other components turn the bones they fetch through Bone.
 * Build has to run before the bones or the pose are used.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Characters;

/// <summary>
/// A figure of primitives (head, torso, arms, legs, hands holding a gun) built under its object, with a
/// trigger hit box on every bone. The object's origin is between the feet; the figure faces +Z.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>
    /// One slot for each of the 13 BodyPart values, indexed by the enum's number; a new body part
    /// needs both arrays enlarged. The slots are null until Build fills them.
    /// </summary>
    private readonly Transform[] bones = new Transform[13];
    private readonly Quaternion[] rest = new Quaternion[13];
    /// <summary>
    /// Set by Build, and read by Bone and the three Hit helpers to decide whether to add hit
    /// components.
    /// </summary>
    private bool hitBoxes = true;

    public RigStyle Style { get; private set; } = RigStyle.Soldier;

    public Transform? Gun { get; private set; }

    /// <summary>The point the aim and the muzzle use: the gun's end, or the right hand.</summary>
    public Transform? Muzzle { get; private set; }

    public Transform Bone(BodyPart part) => bones[(int)part];

    /// <summary>A bone's local rotation in the rest pose (arms down, standing).</summary>
    public Quaternion RestRotation(BodyPart part) => rest[(int)part];

    /// <summary>Hips height of the rest pose in the rig's local units.</summary>
    public const float HipsHeight = 0.95f;

    /// <summary>Builds the figure; <paramref name="hitLayer"/> is the layer of its hit boxes. Without hit boxes it is a
    /// picture alone, which no shot, blast or query meets.</summary>
    public void Build(RigStyle style, int hitLayer, bool hitBoxes = true)
    {
        // This field and Style must be set before the first bone is made, because the helpers
        // below read them.
        this.hitBoxes = hitBoxes;
        Style = style;
        var s = style.Scale;
        // Scaling the root lets the measures below stay in scale 1 units: at scale 2 the hips
        // stand 1.9 above the origin. It replaces the local scale the object had.
        Transform.LocalScale = new Vector3(s);
        var hips = Bone(BodyPart.Hips, null, new Vector3(0, HipsHeight, 0), hitLayer);
        Part(hips, PrimitiveShape.Cube, new Vector3(0, 0, 0), new Vector3(0.34f, 0.2f, 0.2f), style.Trousers);
        HitShape(hips, new Vector3(0.34f, 0.22f, 0.22f), Vector3.Zero);

        // Each position is relative to the parent joint, so the spine starts at 0.95 + 0.1 = 1.05
        // and the head at 1.61.
        var spine = Bone(BodyPart.Spine, hips, new Vector3(0, 0.1f, 0), hitLayer);
        Part(spine, PrimitiveShape.Cube, new Vector3(0, 0.26f, 0), new Vector3(0.4f, 0.5f, 0.24f), style.Uniform);
        if (style.HasVest)
        {
            // Slightly wider than the torso and moved forward, so it shows outside the uniform:
            // its front reaches 0.02 + 0.135 = 0.155 against the torso's 0.12.
            Part(spine, PrimitiveShape.Cube, new Vector3(0, 0.28f, 0.02f), new Vector3(0.43f, 0.36f, 0.27f), style.Helmet);
        }
        HitShape(spine, new Vector3(0.42f, 0.52f, 0.26f), new Vector3(0, 0.26f, 0));

        var head = Bone(BodyPart.Head, spine, new Vector3(0, 0.56f, 0), hitLayer);
        Part(head, PrimitiveShape.Cube, new Vector3(0, 0.06f, 0), new Vector3(0.1f, 0.12f, 0.1f), style.Skin);
        Part(head, PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.24f, 0.27f, 0.25f), style.Skin);
        if (style.HasHelmet)
        {
            Part(head, PrimitiveShape.Sphere, new Vector3(0, 0.26f, -0.01f), new Vector3(0.29f, 0.2f, 0.31f), style.Helmet);
        }
        Part(head, PrimitiveShape.Cube, new Vector3(0, 0.21f, 0.12f), new Vector3(0.16f, 0.04f, 0.02f), new Color(0.1f, 0.1f, 0.1f));
        HitSphere(head, 0.15f, new Vector3(0, 0.2f, 0));

        // The side factor mirrors the limb across the middle: -1 puts it at negative X for the
        // left, 1 at positive X for the right.
        Arm(spine, BodyPart.UpperArmLeft, BodyPart.LowerArmLeft, BodyPart.HandLeft, -1f, hitLayer);
        Arm(spine, BodyPart.UpperArmRight, BodyPart.LowerArmRight, BodyPart.HandRight, 1f, hitLayer);
        Leg(hips, BodyPart.UpperLegLeft, BodyPart.LowerLegLeft, -1f, hitLayer);
        Leg(hips, BodyPart.UpperLegRight, BodyPart.LowerLegRight, 1f, hitLayer);

        if (style.HasGun)
        {
            // The gun takes the layer of the rig's own object, not the hit layer, and gets no hit
            // box.
            var gun = new GameObject("Gun") { Layer = GameObject.Layer };
            gun.Transform.SetParent(Bone(BodyPart.HandRight), worldPositionStays: false);
            gun.Transform.LocalPosition = new Vector3(0, -0.06f, 0.04f);
            // Along the forearm, so a raised arm points the gun ahead.
            gun.Transform.LocalRotation = QuaternionFrom(90f, 0f, 0f);
            Part(gun.Transform, PrimitiveShape.Cube, new Vector3(0, 0, 0.18f), new Vector3(0.06f, 0.09f, 0.55f), new Color(0.12f, 0.12f, 0.13f));
            Part(gun.Transform, PrimitiveShape.Cube, new Vector3(0, -0.09f, 0.05f), new Vector3(0.05f, 0.14f, 0.06f), new Color(0.15f, 0.13f, 0.1f));
            var muzzle = new GameObject("Muzzle");
            muzzle.Transform.SetParent(gun.Transform, worldPositionStays: false);
            // Just past the barrel's front face, which lies at 0.18 + 0.55 / 2 = 0.455.
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.46f);
            Gun = gun.Transform;
            Muzzle = muzzle.Transform;
        }
        else
        {
            Muzzle = Bone(BodyPart.HandRight);
        }
        // Every bone must exist by now. The rotations they were created with become the default,
        // and the cases below replace only some of them.
        for (var i = 0; i < bones.Length; i++)
        {
            rest[i] = bones[i].LocalRotation;
        }
        // A hunch wins over the gun pose when a style has both. The angle is in degrees and tips
        // the spine forward when positive; the -70 degrees swing the hanging upper arms forward.
        if (style.Hunch != 0f)
        {
            rest[(int)BodyPart.Spine] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, style.Hunch * MathF.PI / 180f);
            rest[(int)BodyPart.UpperArmLeft] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -70f * MathF.PI / 180f);
            rest[(int)BodyPart.UpperArmRight] = rest[(int)BodyPart.UpperArmLeft];
        }
        else if (style.HasGun)
        {
            // Soldiers carry the gun across the chest at rest.
            rest[(int)BodyPart.UpperArmRight] = QuaternionFrom(-35f, 0f, 10f);
            rest[(int)BodyPart.LowerArmRight] = QuaternionFrom(-60f, 0f, 0f);
            rest[(int)BodyPart.UpperArmLeft] = QuaternionFrom(-40f, 0f, -25f);
            rest[(int)BodyPart.LowerArmLeft] = QuaternionFrom(-70f, 20f, 0f);
        }
        // The changes above touch only the table; this puts them on the bones.
        ResetPose();
    }

    /// <summary>
    /// Restores every bone's rotation but only the hips' position, so a pose that moves another
    /// bone must put it back itself.
    /// </summary>
    public void ResetPose()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].LocalRotation = rest[i];
        }
        bones[(int)BodyPart.Hips].LocalPosition = new Vector3(0, HipsHeight, 0);
    }

    /// <summary>Euler angles in degrees, applied Z, X, then Y.</summary>
    public static Quaternion QuaternionFrom(float x, float y, float z) => Maths.QuaternionX.Euler(x, y, z);

    /// <summary>
    /// Chains shoulder, elbow and wrist, each hanging below the last, so turning one carries the
    /// rest along. With no rotation they sit at heights 1.53, 1.23 and 0.96.
    /// </summary>
    private void Arm(Transform spine, BodyPart upper, BodyPart lower, BodyPart hand, float side, int layer)
    {
        var style = Style;
        var shoulder = Bone(upper, spine, new Vector3(0.26f * side, 0.48f, 0), layer);
        Part(shoulder, PrimitiveShape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.13f, 0.17f, 0.13f), style.Uniform);
        HitCapsule(shoulder, 0.07f, 0.34f, new Vector3(0, -0.15f, 0));
        var elbow = Bone(lower, shoulder, new Vector3(0, -0.3f, 0), layer);
        // Hunched figures have bare forearms.
        Part(elbow, PrimitiveShape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.11f, 0.15f, 0.11f), style.Hunch != 0f ? style.Skin : style.Uniform);
        HitCapsule(elbow, 0.06f, 0.3f, new Vector3(0, -0.13f, 0));
        var wrist = Bone(hand, elbow, new Vector3(0, -0.27f, 0), layer);
        Part(wrist, PrimitiveShape.Cube, new Vector3(0, -0.04f, 0), new Vector3(0.08f, 0.1f, 0.08f), style.Skin);
        HitSphere(wrist, 0.06f, new Vector3(0, -0.04f, 0));
    }

    /// <summary>
    /// The lengths add up to feet on the ground: the hip joint is at 0.95 - 0.08 = 0.87, the knee
    /// at 0.44, and the boot's centre at 0.04 with half its height below it, so the sole is at 0.
    /// Changing one length means adjusting HipsHeight or the others.
    /// </summary>
    private void Leg(Transform hips, BodyPart upper, BodyPart lower, float side, int layer)
    {
        var style = Style;
        var hip = Bone(upper, hips, new Vector3(0.1f * side, -0.08f, 0), layer);
        Part(hip, PrimitiveShape.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.16f, 0.23f, 0.16f), style.Trousers);
        HitCapsule(hip, 0.09f, 0.46f, new Vector3(0, -0.21f, 0));
        var knee = Bone(lower, hip, new Vector3(0, -0.43f, 0), layer);
        Part(knee, PrimitiveShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.21f, 0.13f), style.Trousers);
        Part(knee, PrimitiveShape.Cube, new Vector3(0, -0.4f, 0.04f), new Vector3(0.13f, 0.08f, 0.25f), style.Boots);
        HitCapsule(knee, 0.07f, 0.44f, new Vector3(0, -0.2f, 0));
    }

    /// <summary>
    /// Creates the joint and records it under its body part. Without a parent, as for the hips, it
    /// hangs from the rig's own object. The position is taken as local to the parent.
    /// </summary>
    private Transform Bone(BodyPart part, Transform? parent, Vector3 position, int layer)
    {
        var go = new GameObject(part.ToString()) { Layer = layer };
        go.Transform.SetParent(parent ?? Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        if (hitBoxes)
        {
            go.AddComponent<HitBox>().Part = part;
        }
        bones[(int)part] = go.Transform;
        return go.Transform;
    }

    /// <summary>
    /// Adds a shape to the bone's own object, offset by its center, so the bone's origin stays at
    /// the joint it turns around. A bone can hold several, and each gets its own material.
    /// </summary>
    private void Part(Transform bone, PrimitiveShape shape, Vector3 center, Vector3 size, Color color)
    {
        var renderer = bone.GameObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Center = center;
        renderer.Size = size;
        renderer.SharedMaterial = new Material(bone.Name) { Color = color };
    }

    /// <summary>
    /// The collider goes on the same object as the HitBox, where ActiveRagdoll looks when it
    /// collects its muscles.
    /// </summary>
    private void HitShape(Transform bone, Vector3 size, Vector3 center)
    {
        if (!hitBoxes)
        {
            return;
        }
        var box = bone.GameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
    }

    /// <summary>
    /// Used for the head and hands; the center moves the sphere off the neck or wrist joint.
    /// </summary>
    private void HitSphere(Transform bone, float radius, Vector3 center)
    {
        if (!hitBoxes)
        {
            return;
        }
        var sphere = bone.GameObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = center;
        sphere.IsTrigger = true;
    }

    /// <summary>
    /// Used for the limb segments, with the center moved down from the joint to about the middle of
    /// the segment.
    /// </summary>
    private void HitCapsule(Transform bone, float radius, float height, Vector3 center)
    {
        if (!hitBoxes)
        {
            return;
        }
        var capsule = bone.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
        capsule.IsTrigger = true;
    }
}
