using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Core.Sound;
using static Tarnwick.Game.Enemies.EnemyTemplate;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// What the shield boss carries beyond the machine boss's body: a ring of armour plates sunk in the ground
/// that rise around it, the shield shell, the ground flash, the bar over its head and the glowing core vents.
/// </summary>
public static class BossShieldParts
{
    public const int PlateCount = 6;

    private static readonly Color Plate = new(0.4f, 0.45f, 0.5f);

    public static void Add(BossMachineShieldControl control, GameObject go, Transform hull)
    {
        var shieldRoot = Node(go.Transform, "Shield", Vector3.Zero);
        // The motion runs on the boss itself: the shield's own object is hidden while the shield is down.
        var animation = go.AddComponent<AnimationShield>();
        animation.shield = shieldRoot.GameObject;
        for (var i = 0; i < PlateCount; i++)
        {
            var angle = i * MathF.Tau / PlateCount;
            var holder = Node(shieldRoot, "Plate Holder " + i, new Vector3(MathF.Sin(angle) * 3.4f, 0f, MathF.Cos(angle) * 3.4f));
            holder.LocalRotation = QuaternionX.Euler(0f, angle * 180f / MathF.PI, 0f);
            // The piece's pivot is its foot, so height 0 stands it on the ground.
            var plate = Node(holder, "Plate " + i, Vector3.Zero);
            Part(plate, "Plate Body", PrimitiveShape.Cube, new Vector3(0f, 3f, 0f), new Vector3(2.6f, 6f, 0.35f), Plate);
            Part(plate, "Plate Edge", PrimitiveShape.Cube, new Vector3(0f, 5.9f, 0.1f), new Vector3(2.6f, 0.2f, 0.2f), new Color(0.3f, 0.75f, 1f));
            animation.listShields.Add(plate.GameObject);
        }
        var land = Part(shieldRoot, "Ground Flash", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(8f, 0.05f, 8f), new Color(0.4f, 0.8f, 1f, 0.5f));
        land.SetActive(false);
        animation.goEffectLand = land;
        var shell = go.AddComponent<ShieldEffect>();
        shell.Radius = 4.6f;
        shell.Center = new Vector3(0f, 3.6f, 0f);
        animation.shieldEffects.Add(shell);
        animation.audioSource = SoundMix.World(shieldRoot.GameObject.AddComponent<AudioSource>());
        animation.shieldUpClip = SoundLibrary.Get("shieldUpSfx");
        animation.shieldDownClip = SoundLibrary.Get("shieldDownSfx");
        animation.effectLandClip = SoundLibrary.Get("explosion");
        shieldRoot.GameObject.SetActive(false);
        control.animationShield = animation;

        // The bar over the head: a dark back and a red fill that shrinks toward its left end.
        var hub = Node(go.Transform, "Hub", new Vector3(0f, 8.2f, 0f));
        control.goHub = hub;
        var canvas = Node(hub, "Canvas", Vector3.Zero);
        control.transCanvas = canvas;
        Part(canvas, "Back", PrimitiveShape.Cube, Vector3.Zero, new Vector3(4.2f, 0.4f, 0.05f), new Color(0.05f, 0.05f, 0.05f));
        var fillRoot = Node(canvas, "Fill Root", new Vector3(-2f, 0f, -0.04f));
        Part(fillRoot, "Fill", PrimitiveShape.Cube, new Vector3(2f, 0f, 0f), new Vector3(4f, 0.28f, 0.05f), new Color(0.9f, 0.15f, 0.1f));
        control.processHub = fillRoot;
        canvas.GameObject.SetActive(false);

        // Core vents that glow hotter as the boss loses health.
        for (var i = 0; i < 3; i++)
        {
            var vent = Part(hull, "Core Vent " + i, PrimitiveShape.Sphere, new Vector3((i - 1) * 0.9f, 0.4f, 1.32f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.35f, 0.05f, 0.6f));
            control.glowParts.Add(vent.GetComponent<MeshRenderer>()!);
        }
    }
}
