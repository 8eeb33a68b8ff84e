/*
 * Builds the barrel zombie in code and registers the builder under its name. Build makes the
 * humanoid first, hangs a holder with the barrel on its spine, then adds the binding and control
 * and links them to the barrel. Those links are what the states use to throw, hide and re-arm it.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The barrel zombie: a big zombie in overalls holding a red oil barrel over its head.</summary>
public static class BarrelZombieTemplates
{
    public const string Name = "ZombieBarrel_A";

    public static RigStyle Style { get; } = new()
    {
        Uniform = new(0.22f, 0.3f, 0.45f),
        Trousers = new(0.22f, 0.3f, 0.45f),
        Skin = new(0.58f, 0.64f, 0.48f),
        HasHelmet = false,
        HasGun = false,
        HasVest = false,
        Hunch = 8f,
        Scale = 1.15f,
    };

    public static void Register() => ZombieRigs.Register(Name, Build);

    public static GameObject Build()
    {
        // The attack is not a trigger because BarrelZombieDataBinding sets it as an integer, 1 to
        // throw and 0 to stop.
        var go = ZombieRigs.Humanoid(Name, Style, ZombieAnimator.Throw, attackIsTrigger: false, out var ragdoll, out var anchor);
        var spine = go.GetComponent<HumanoidRig>()!.Bone(BodyPart.Spine);
        var hands = ZombieRigs.Child(spine, "BarrelHold", new Vector3(0f, 0.95f, 0.15f));

        var barrelObject = new GameObject("Barrel") { Layer = CombatLayers.Enemy, Tag = CombatLayers.TagEnemyMetal };
        // The collider and barrel script sit on this object and the model is its child, so hiding
        // the model leaves the script and its sound running.
        barrelObject.Transform.SetParent(hands, worldPositionStays: false);
        var model = ZombieRigs.Shape(barrelObject.Transform, "OilCan", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.36f, 0.5f), new Color(0.72f, 0.12f, 0.08f), CombatLayers.Enemy);
        // Lays the can on its side, which is why the box below is longest along X.
        model.Transform.LocalRotation = Tarnwick.Engine.Maths.QuaternionX.Euler(0f, 0f, 90f);
        ZombieRigs.Shape(model.Transform, "Band", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.52f, 0.04f, 0.52f), new Color(0.9f, 0.8f, 0.2f), CombatLayers.Enemy);
        var box = barrelObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.75f, 0.5f, 0.5f);
        box.IsTrigger = true;
        var barrel = barrelObject.AddComponent<BarrelZombieBarrelControl>();
        barrel.colliderObject = box;
        barrel.canOilModel = model;
        // Setup puts each new barrel back under this holder at local zero.
        barrel.goBarrelParent = hands;
        barrel.goEffectParent = go.Transform;
        barrel.goEffect = ExplosivePropTemplates.Blast(go.Transform, 1f);
        barrel.audioSource = SoundMix.World(barrelObject.AddComponent<AudioSource>());
        // Explode plays the source without naming a clip, so it has to be set here.
        barrel.audioSource.Clip = ZombieSounds.Explosion;

        var binding = go.AddComponent<BarrelZombieDataBinding>();
        binding.activeRagdoll = ragdoll;
        var control = go.AddComponent<BarrelZombieControl>();
        control.barrelZombieDatabiding = binding;
        control.barrelZombieBarrelControl = barrel;
        // This is the holder, the barrel's parent, not the barrel object.
        control.BarrelZombieObject = hands.GameObject;
        control.audioSource = go.GetComponent<AudioSource>();
        control.clipAttack = ZombieSounds.Get("growl");
        control.clipDead = ZombieSounds.Get("dieBarrel");
        control.clipStun = ZombieSounds.Get("stun");
        control.clipPickBarrel = ZombieSounds.Get("pick");
        control.anchorHub = anchor;
        control.speedWalk = 1f;
        // Comes last, so that anything activation starts finds the fields above filled in.
        go.SetActive(true);
        return go;
    }
}
