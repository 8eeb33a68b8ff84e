/*
 * Builds the explosive zombie in code and registers that builder with ZombieRigs under Name. Build
 * starts from the shared humanoid rig, hangs the belly and sores on the spine bone, then adds the
 * data binding and the control and wires them to each other, to the sounds and to the blast. The
 * object is switched on last, when the wiring is complete.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The explosive zombie: a bloated figure with glowing sores; its blast waits hidden until it goes off.</summary>
public static class ExplosiveZombieTemplates
{
    public const string Name = "ZombieExplosive_A";

    public static RigStyle Style { get; } = new()
    {
        Uniform = new(0.5f, 0.46f, 0.22f),
        Trousers = new(0.3f, 0.26f, 0.2f),
        Skin = new(0.7f, 0.62f, 0.4f),
        HasHelmet = false,
        HasGun = false,
        HasVest = false,
        Hunch = 10f,
        Scale = 1.05f,
    };

    public static void Register() => ZombieRigs.Register(Name, Build);

    public static GameObject Build()
    {
        var go = ZombieRigs.Humanoid(Name, Style, ZombieAnimator.Stagger, attackIsTrigger: false, out var ragdoll, out var anchor);
        var rig = go.GetComponent<HumanoidRig>()!;
        var spine = rig.Bone(BodyPart.Spine);
        ZombieRigs.Shape(spine, "Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0.12f), new Vector3(0.62f, 0.6f, 0.55f), new Color(0.62f, 0.55f, 0.3f), CombatLayers.Enemy);
        // Sores sit at x -0.15, 0 and 0.15; i % 2 lifts only the middle one, so the heights are
        // 0.15, 0.25 and 0.15.
        for (var i = 0; i < 3; i++)
        {
            ZombieRigs.Shape(spine, "Sore" + i, PrimitiveShape.Sphere, new Vector3(-0.15f + (i * 0.15f), 0.15f + (0.1f * (i % 2)), 0.38f), new Vector3(0.1f), new Color(1f, 0.55f, 0.1f), CombatLayers.Enemy);
        }
        var binding = go.AddComponent<ExplosiveZombieDataBinding>();
        binding.activeRagdoll = ragdoll;
        var control = go.AddComponent<ExplosiveZombieControl>();
        control.explosiveZombieDatabiding = binding;
        control.audioSource = go.GetComponent<AudioSource>();
        control.clipAttack = ZombieSounds.Get("growl")[0];
        control.clipDead = ZombieSounds.Get("screech")[1];
        control.anchorHub = anchor;
        control.goModel = rig.Bone(BodyPart.Hips).GameObject;
        // Model and collider are the same hips object, so when OnDead turns either off, the whole
        // body under the hips goes with it.
        control.goCollider = control.goModel;
        // The blast is a child of the zombie until OnDead detaches it and turns it on, which lets
        // it outlast the body.
        control.goExplosion = ExplosivePropTemplates.Blast(go.Transform, 1.3f);
        control.goExplosion.AddComponent<AutoDestroyObject>().timeDelayDestroy = 2.5f;
        control.speedRun = 3.5f;
        go.SetActive(true);
        return go;
    }
}
