/*
 * Builds the zombie and spider figures in code as trees of game objects. Humanoid and Spider
 * follow the same path: the rig makes the body, the hit boxes found in it receive a damage
 * component, and then animator, path mover, sound source, anchor and shadow are added. Parts the
 * caller still has to wire up come back through out parameters, since the class keeps no state of
 * its own. Child, Shape and Puff make the small objects hung on a figure, and Register files a
 * build function under a resource name.
 */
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
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The figures of the zombie kinds, made of primitives: the humanoid zombie with a hit box on every bone, its
/// animator, ragdoll and path mover, and the spider with its hit boxes; plus the small effect objects they carry.
/// Each builder returns its object inactive; the kind's template adds its own parts and then activates it.
/// </summary>
public static class ZombieRigs
{
    /// <summary>
    /// The folder and the name are joined with nothing between them, so a lookup has to use exactly
    /// that combined string.
    /// </summary>
    public static void Register(string name, Func<GameObject> build) =>
        ResourceStore.RegisterTemplate(MissionZombieManager.ZombieFolder + name, build);

    /// <summary>A humanoid zombie; <paramref name="attack"/> is the clip the "Attack" parameter plays.</summary>
    public static GameObject Humanoid(string name, RigStyle style, AnimationClip attack, bool attackIsTrigger, out ActiveRagdoll ragdoll, out Transform anchor)
    {
        var go = new GameObject(name) { Layer = CombatLayers.Enemy };
        // Switched off before the first component goes on, so the whole figure is assembled while
        // inactive.
        go.SetActive(false);
        var rig = go.AddComponent<HumanoidRig>();
        rig.Build(style, CombatLayers.Enemy);
        // Has to come after Build, which makes the hit boxes, and has to include inactive objects
        // because the root is already switched off.
        foreach (var hitBox in go.GetComponentsInChildren<HitBox>(includeInactive: true))
        {
            var box = hitBox.GameObject.AddComponent<EnemyOnDamage>();
            box.isHead = hitBox.Part == BodyPart.Head;
            // Only the head is told apart; a hit on any other part, limbs included, counts as
            // MIDDLE.
            box.typeBodyHit = box.isHead ? TypeBodyHit.HEAD : TypeBodyHit.MIDDLE;
            hitBox.GameObject.Layer = CombatLayers.Enemy;
            hitBox.GameObject.Tag = CombatLayers.TagFlesh;
        }
        var animator = go.AddComponent<Animator>();
        animator.Controller = ZombieAnimator.Humanoid(attack, attackIsTrigger);
        // The path mover moves the object, so the clips must not shift it as well.
        animator.ApplyRootMotion = false;
        // Handed out because ZombieDataBinding looks up its animator by itself but needs its
        // ragdoll assigned.
        ragdoll = go.AddComponent<ActiveRagdoll>();
        ragdoll.Rig = rig;
        var mover = go.AddComponent<PathMover>();
        mover.Orientation = PathOrientation.Yaw;
        SoundMix.World(go.AddComponent<AudioSource>());
        // The height follows the figure's scale: a scale of 1.5 puts the anchor at 3.15.
        anchor = Child(go.Transform, "AnchorHub", new Vector3(0f, 2.1f * style.Scale, 0f));
        go.AddComponent<ProjectedShadow>();
        return go;
    }

    /// <summary>A spider of <paramref name="size"/>; its hit boxes pass shots to the spider's own damage.</summary>
    public static GameObject Spider(string name, float size, Color color, out Animator animator, out Transform hitBoxes, out Transform anchor)
    {
        var go = new GameObject(name) { Layer = CombatLayers.Enemy };
        go.SetActive(false);
        // Rig and animator sit on this child, while mover, sound and anchor belong to the root. A
        // GetComponent on the root therefore does not find the animator, which is why it is handed
        // out.
        var body = new GameObject("Body") { Layer = CombatLayers.Enemy };
        body.Transform.SetParent(go.Transform, worldPositionStays: false);
        var rig = body.AddComponent<SpiderRig>();
        rig.Build(size, color, CombatLayers.Enemy);
        foreach (var hitBox in body.GetComponentsInChildren<HitBox>(includeInactive: true))
        {
            var box = hitBox.GameObject.AddComponent<EnemyOfflineOnDamaged>();
            box.isHead = hitBox.Part == BodyPart.Head;
            box.typeBodyHit = box.isHead ? TypeBodyHit.HEAD : TypeBodyHit.MIDDLE;
            hitBox.GameObject.Tag = CombatLayers.TagFlesh;
        }
        hitBoxes = rig.Body;
        animator = body.AddComponent<Animator>();
        animator.Controller = SpiderController();
        animator.ApplyRootMotion = false;
        var mover = go.AddComponent<PathMover>();
        mover.Orientation = PathOrientation.Yaw;
        SoundMix.World(go.AddComponent<AudioSource>());
        // Anchor height and shadow radius both grow with size: a size of 2 gives 2.2 and 1.2.
        anchor = Child(go.Transform, "AnchorHub", new Vector3(0f, 1.1f * size, 0f));
        go.AddComponent<ProjectedShadow>().Radius = 0.6f * size;
        return go;
    }

    /// <summary>An empty child at a local position.</summary>
    public static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        // Takes the parent's layer, so an anchor under a zombie root lands on the enemy layer.
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>A coloured shape on its own child object.</summary>
    public static GameObject Shape(Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, int layer = CombatLayers.PlayerEffect)
    {
        // Unlike Child, the layer does not come from the parent; a caller that wants the enemy
        // layer must pass it.
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = shape;
        look.Size = size;
        // Each call makes its own material, so recolouring one shape leaves the others alone.
        look.SharedMaterial = new Material(name) { Color = color };
        return go;
    }

    /// <summary>A burst of particles that plays each time its object is shown.</summary>
    public static GameObject Puff(Transform parent, string name, int count, float speed, float size, float life, Color start, Color end, float gravity = 0f)
    {
        var go = new GameObject(name) { Layer = CombatLayers.PlayerEffect };
        go.Transform.SetParent(parent, worldPositionStays: false);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Round = true;
        emitter.BurstCount = count;
        // The cap equals the burst, leaving room for exactly one full burst.
        emitter.MaxParticles = count;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartLifetime = life;
        emitter.StartColor = start;
        emitter.EndColor = end;
        emitter.GravityModifier = gravity;
        // Starts hidden, so the burst waits until the object is shown; playing it again means
        // hiding and showing it again.
        go.SetActive(false);
        return go;
    }

    private static AnimatorController SpiderController()
    {
        var c = new AnimatorController("Spider")
            .AddParameter("Walk", AnimatorParameterType.Int)
            .AddParameter("Run", AnimatorParameterType.Bool);
        foreach (var trigger in (string[])["Attack", "Die", "Appear", "DisAppear"])
        {
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
        }
        c.AddState(new AnimatorState("Idle", SpiderRig.Idle));
        c.AddState(new AnimatorState("Walk", SpiderRig.Walk));
        // Run and Strike reuse the walk clip at two and three times its speed, so a change to that
        // clip alters all three states.
        c.AddState(new AnimatorState("Run", SpiderRig.Walk) { Speed = 2f });
        c.AddState(new AnimatorState("Strike", SpiderRig.Walk) { Speed = 3f });
        c.DefaultState = "Idle";
        // With no From state, an attack can interrupt whatever is playing, and a second one during
        // a strike restarts it.
        c.AddTransition(new AnimatorTransition { To = "Strike", Conditions = [new("Attack", ConditionMode.If)], Duration = 0.05f, CanTransitionToSelf = true });
        // Needs no condition: the strike ends after one pass of the clip, which at speed 3 takes a
        // third of its normal length.
        c.AddTransition(new AnimatorTransition { From = "Strike", To = "Idle", ExitTime = 1f, Duration = 0.1f });
        // Death only returns the spider to its idle pose. Walk and Run keep their values, so they
        // must be 0 and false for it to stay there.
        c.AddTransition(new AnimatorTransition { To = "Idle", Conditions = [new("Die", ConditionMode.If)], Duration = 0.1f });
        c.AddTransition(new AnimatorTransition { From = "Idle", To = "Run", Conditions = [new("Run", ConditionMode.If)], Duration = 0.1f });
        // Any Walk value above 0 starts walking, and only exactly 0 ends it through the transition
        // below.
        c.AddTransition(new AnimatorTransition { From = "Idle", To = "Walk", Conditions = [new("Walk", ConditionMode.Greater, 0f)], Duration = 0.15f });
        c.AddTransition(new AnimatorTransition { From = "Walk", To = "Idle", Conditions = [new("Walk", ConditionMode.Equals, 0f)], Duration = 0.15f });
        return c;
    }
}
