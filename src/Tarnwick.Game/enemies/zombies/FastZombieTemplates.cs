/*
 * Builds the fast zombie in code and registers that builder with ZombieRigs under Name. Build
 * takes the shared humanoid rig with the claw animator, adds binding and control, and wires them
 * together before switching the object on.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The fast zombie: a lean, torn-shirted runner.</summary>
public static class FastZombieTemplates
{
    public const string Name = "ZombieFast_A";

    public static RigStyle Style { get; } = new()
    {
        Uniform = new(0.55f, 0.2f, 0.16f),
        Trousers = new(0.2f, 0.22f, 0.3f),
        Skin = new(0.62f, 0.66f, 0.5f),
        HasHelmet = false,
        HasGun = false,
        HasVest = false,
        Hunch = 30f,
        Scale = 0.95f,
    };

    public static void Register() => ZombieRigs.Register(Name, Build);

    public static GameObject Build()
    {
        var go = ZombieRigs.Humanoid(Name, Style, ZombieAnimator.Claw, attackIsTrigger: false, out var ragdoll, out var anchor);
        var binding = go.AddComponent<FastZombieDatabinding>();
        binding.activeRagdoll = ragdoll;
        var control = go.AddComponent<FastZombieControl>();
        control.fastZombieDatabiding = binding;
        control.audioSource = go.GetComponent<AudioSource>();
        // Whole clip arrays are handed over, since the control picks one at random for each sound.
        control.clipAttack = ZombieSounds.Get("growl");
        control.clipDead = ZombieSounds.Get("dieFast");
        control.anchorHub = anchor;
        // Read by SetMoveZombie and by the run state on each entry.
        control.speedRun = 4.5f;
        go.SetActive(true);
        return go;
    }
}
