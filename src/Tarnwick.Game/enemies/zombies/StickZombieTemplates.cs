/*
 * Builds the stick zombie's game object and registers that builder under its name with ZombieRigs.
 * Build takes a humanoid rig, hangs a club on it, then adds the binding before the control,
 * because the control is given the binding.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The stick zombie: a broad, grey-skinned zombie with a club in its right hand.</summary>
public static class StickZombieTemplates
{
    public const string Name = "ZombieStick_A";

    public static RigStyle Style { get; } = new()
    {
        Uniform = new(0.3f, 0.32f, 0.36f),
        Trousers = new(0.22f, 0.2f, 0.18f),
        Skin = new(0.6f, 0.62f, 0.55f),
        HasHelmet = false,
        HasGun = false,
        HasVest = false,
        Hunch = 14f,
        Scale = 1.1f,
    };

    public static void Register() => ZombieRigs.Register(Name, Build);

    public static GameObject Build()
    {
        // The trigger flag must agree with StickZombieDataBinding, whose Attack setter fires a
        // trigger.
        var go = ZombieRigs.Humanoid(Name, Style, ZombieAnimator.Blow, attackIsTrigger: true, out var ragdoll, out var anchor);
        // Blow swings the right arm, so the club belongs to this hand.
        var hand = go.GetComponent<HumanoidRig>()!.Bone(BodyPart.HandRight);
        ZombieRigs.Shape(hand, "Club", PrimitiveShape.Cylinder, new Vector3(0f, -0.35f, 0.05f), new Vector3(0.09f, 0.45f, 0.09f), new Color(0.36f, 0.25f, 0.15f), CombatLayers.Enemy);
        var binding = go.AddComponent<StickZombieDataBinding>();
        binding.activeRagdoll = ragdoll;
        var control = go.AddComponent<StickZombieControl>();
        control.stickZombieDatabiding = binding;
        control.audioSource = go.GetComponent<AudioSource>();
        control.clipAttack = ZombieSounds.Get("growl");
        control.clipDead = ZombieSounds.Get("dieStick");
        control.anchorHub = anchor;
        // These two replace the base speeds of 1.1 and 2; the crawl keeps the base 0.6.
        control.speedWalk = 1.2f;
        control.speedWalk_Fast = 2.2f;
        // Activation comes last, when the references and speeds above are in place.
        go.SetActive(true);
        return go;
    }
}
