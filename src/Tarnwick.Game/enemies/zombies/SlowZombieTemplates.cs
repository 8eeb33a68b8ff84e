using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The slow zombies built from the hunched rig of primitives, with a hit box on every bone, registered where the director loads them.</summary>
public static class SlowZombieTemplates
{
    public static readonly string[] Names = ["ZombieSlow_A", "ZombieSlow_B"];

    public static void Register()
    {
        foreach (var name in Names)
        {
            var template = name;
            ResourceStore.RegisterTemplate(MissionZombieManager.ZombieFolder + template, () => Build(template));
        }
    }

    /// <summary>A slow zombie; its components wake once it is complete.</summary>
    public static GameObject Build(string name)
    {
        var go = new GameObject(name) { Layer = CombatLayers.Enemy };
        go.SetActive(false);
        var rig = go.AddComponent<HumanoidRig>();
        rig.Build(RigStyles.Zombie, CombatLayers.Enemy);
        foreach (var hitBox in go.GetComponentsInChildren<HitBox>(includeInactive: true))
        {
            var box = hitBox.GameObject.AddComponent<EnemyOnDamage>();
            box.isHead = hitBox.Part == BodyPart.Head;
            box.typeBodyHit = box.isHead ? TypeBodyHit.HEAD : TypeBodyHit.MIDDLE;
            hitBox.GameObject.Layer = CombatLayers.Enemy;
            hitBox.GameObject.Tag = CombatLayers.TagFlesh;
        }
        go.AddComponent<Animator>();
        var ragdoll = go.AddComponent<ActiveRagdoll>();
        var mover = go.AddComponent<PathMover>();
        mover.Orientation = PathOrientation.Yaw;
        var binding = go.AddComponent<SlowZombieDatabiding>();
        binding.activeRagdoll = ragdoll;
        var control = go.AddComponent<SlowZombieControl>();
        control.slowZombieDatabiding = binding;
        control.audioSource = go.AddComponent<AudioSource>();
        var anchor = new GameObject("AnchorHub");
        anchor.Transform.SetParent(go.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        control.anchorHub = anchor.Transform;
        go.AddComponent<ProjectedShadow>();
        go.SetActive(true);
        return go;
    }
}
