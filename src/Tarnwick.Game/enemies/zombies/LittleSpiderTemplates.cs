/*
 * Builds the little spider in code and registers the builder under its name. Build starts from the
 * shared spider rig, adds the sac, a two-layer health bar and a dirt puff, then wires binding and
 * control to these parts. The blast is made as a child but has its own timed removal, since the
 * control detaches it at death. The object is switched on last.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The little spider: a small rust-red spider with a glowing sac, its own health bar and a hidden blast.</summary>
public static class LittleSpiderTemplates
{
    public const string Name = "SpiderLittle_A";

    public static void Register() => ZombieRigs.Register(Name, Build);

    public static GameObject Build()
    {
        var go = ZombieRigs.Spider(Name, 0.55f, new Color(0.45f, 0.16f, 0.1f), out var animator, out var hitBoxes, out var anchor);
        ZombieRigs.Shape(hitBoxes, "Sac", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, -0.45f), new Vector3(0.35f), new Color(1f, 0.5f, 0.1f));
        var canvas = ZombieRigs.Child(go.Transform, "CanvasHP", new Vector3(0f, 0.85f, 0f));
        ZombieRigs.Shape(canvas, "Back", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.62f, 0.09f, 0.02f), new Color(0.1f, 0.1f, 0.1f));
        // The fill sits nearer the +Z side, which the control turns to the camera, so the back
        // plate doesn't cover it. A separate node carries the scale: at a quarter of health the
        // 0.58 wide shape inside shows 0.145.
        var fill = ZombieRigs.Child(canvas, "Fill", new Vector3(0f, 0f, 0.015f));
        ZombieRigs.Shape(fill, "FillLook", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.58f, 0.06f, 0.02f), new Color(0.9f, 0.15f, 0.1f));
        var binding = go.AddComponent<LittleSpiderDatabiding>();
        binding.anim = animator;
        var control = go.AddComponent<LittleSpiderControl>();
        control.littleSpiderDatabiding = binding;
        control.animator = animator;
        control.anchorHub = anchor;
        control.transCanvas = canvas;
        control.hpBarImg = fill;
        control.goColliderHitDamage = hitBoxes.GameObject;
        control.goEffectUp = ZombieRigs.Puff(go.Transform, "EffectUp", 40, 2.5f, 0.25f, 0.9f, new Color(0.42f, 0.36f, 0.28f), new Color(0.35f, 0.3f, 0.25f, 0f), 0.6f);
        control.goExplosion = ExplosivePropTemplates.Blast(go.Transform, 0.8f);
        control.goExplosion.AddComponent<AutoDestroyObject>().timeDelayDestroy = 2.5f;
        control.speedRun = 5f;
        control.speedWalk = 2f;
        go.SetActive(true);
        return go;
    }
}
