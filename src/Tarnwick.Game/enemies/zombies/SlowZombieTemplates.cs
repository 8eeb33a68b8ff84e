using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The slow zombies: the hunched humanoid with its claw, registered where the director loads them.</summary>
public static class SlowZombieTemplates
{
    public static readonly string[] Names = ["ZombieSlow_A", "ZombieSlow_B"];

    public static void Register()
    {
        foreach (var name in Names)
        {
            var template = name;
            ZombieRigs.Register(template, () => Build(template));
        }
    }

    /// <summary>A slow zombie; its components wake once it is complete.</summary>
    public static GameObject Build(string name)
    {
        var go = ZombieRigs.Humanoid(name, RigStyles.Zombie, ZombieAnimator.Claw, attackIsTrigger: false, out var ragdoll, out var anchor);
        var binding = go.AddComponent<SlowZombieDatabiding>();
        binding.activeRagdoll = ragdoll;
        var control = go.AddComponent<SlowZombieControl>();
        control.slowZombieDatabiding = binding;
        control.audioSource = go.GetComponent<AudioSource>();
        control.clipAttack = ZombieSounds.Get("growl");
        control.clipDead = ZombieSounds.Get("dieSlow");
        control.anchorHub = anchor;
        go.SetActive(true);
        return go;
    }
}
