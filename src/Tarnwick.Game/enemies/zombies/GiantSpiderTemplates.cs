/*
 * Assembles the giant spider in code and registers the builder under its name. Build takes a
 * spider rig from ZombieRigs, adds a marking, then the animator binding and the control, and wires
 * the control to the rig's parts, two dirt puffs and its sounds. The object is switched on last
 * and returned.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The giant spider: a huge dark spider with pale markings, the ground bursting where it surfaces and burrows.</summary>
public static class GiantSpiderTemplates
{
    public const string Name = "SpiderGiant_A";

    public static void Register() => ZombieRigs.Register(Name, Build);

    public static GameObject Build()
    {
        var go = ZombieRigs.Spider(Name, 2.4f, new Color(0.2f, 0.13f, 0.18f), out var animator, out var hitBoxes, out var anchor);
        ZombieRigs.Shape(hitBoxes, "Marking", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, -0.4f), new Vector3(0.22f, 0.08f, 0.3f), new Color(0.85f, 0.8f, 0.6f));
        var dirt = new Color(0.4f, 0.34f, 0.26f);
        var dust = new Color(0.35f, 0.3f, 0.25f, 0f);
        var binding = go.AddComponent<GiantSpiderDatabiding>();
        binding.anim = animator;
        var control = go.AddComponent<GiantSpiderControl>();
        control.giantSpiderDatabiding = binding;
        control.animator = animator;
        control.anchorHub = anchor;
        control.goColliderHitDamage = hitBoxes.GameObject;
        control.goEffectUp = ZombieRigs.Puff(go.Transform, "EffectUp", 90, 4f, 0.6f, 1.5f, dirt, dust, 0.6f);
        control.goEffectDown = ZombieRigs.Puff(go.Transform, "EffectDown", 90, 3f, 0.7f, 2f, dirt, dust, 0.3f);
        control.audioSource = go.GetComponent<Tarnwick.Engine.Audio.AudioSource>();
        control.clipCall = ZombieSounds.Get("screech")[0];
        control.clipAttack = ZombieSounds.Get("hiss")[0];
        // Index 2 is read here and 0 for the call, so the screech set needs at least three clips.
        control.clipDead = ZombieSounds.Get("screech")[2];
        control.speedWalk = 1.6f;
        // Anything the control needs belongs above this call, which finishes the build.
        go.SetActive(true);
        return go;
    }
}
