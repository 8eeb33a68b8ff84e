/*
 * Equips explosive props for battle: Arm fits the bodies of a built scene layout, Build makes a
 * prop from nothing. Both give the object an ExplosionObjectMap whose explosionEffect and goDes
 * are children made by Blast and Wreck. Those children are switched off here, and
 * ExplosionObjectMap switches them on when the hit points run out. The object needs its final name
 * before that component's Start runs, because ReadConfig finds the table row by it.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Explosive props built from primitives for the battle scenes: a red barrel and a fuel tank, each with its
/// blast (fire, smoke, sparks) and its wreck (a charred stump and bouncing debris), both hidden until it blows.
/// The object's name must be its explosive-table row's name.
/// </summary>
public static class ExplosivePropTemplates
{
    public enum PropKind
    {
        Barrel,
        FuelTank,
    }

    /// <summary>The group the scene layouts give their explosive props.</summary>
    public const string LayoutGroup = "explosive";

    /// <summary>
    /// Makes the explosive props of a built scene layout live: each prop's body takes the prop's name (so it
    /// finds its table row), its blast and its wreck.
    /// </summary>
    public static void Arm(SceneLayoutRoot root)
    {
        foreach (var marker in root.Props)
        {
            if (marker.Group != LayoutGroup || marker.Transform.Find("Body") is not { } body)
            {
                continue;
            }
            var look = body.GameObject.GetComponent<MeshRenderer>();
            var size = look?.Size ?? Vector3.One;
            // The marker holds the table row's name, so it is copied to the body before
            // ExplosionObjectMap can look up its row.
            body.GameObject.Name = marker.GameObject.Name;
            var prop = body.GameObject.AddComponent<ExplosionObjectMap>();
            var scale = MathF.Max(size.X, size.Z);
            // The wider horizontal side sets the blast's scale, but never below a barrel's: a body
            // 0.6 wide gets 1, one of 1.6 by 1.2 gets 1.6.
            prop.explosionEffect = Blast(body, MathF.Max(1f, scale));
            // Wreck wants the full height, and the renderer's Y is taken as half of it, the way
            // Build sets it: 0.475 goes in as 0.95.
            prop.goDes = Wreck(body, new Vector3(size.X, size.Y * 2f, size.Z), look?.SharedMaterial.Color ?? new Color(0.5f, 0.1f, 0.1f));
        }
    }

    public static GameObject Build(string name, PropKind kind)
    {
        var (size, color, blast) = kind == PropKind.FuelTank
            ? (new Vector3(1.6f, 1.2f, 1.2f), new Color(0.85f, 0.75f, 0.2f), 1.6f)
            : (new Vector3(0.6f, 0.95f, 0.6f), new Color(0.75f, 0.12f, 0.08f), 1f);
        var go = new GameObject(name) { Layer = CombatLayers.Metal, Tag = CombatLayers.TagMetal };
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = kind == PropKind.FuelTank ? PrimitiveShape.Capsule : PrimitiveShape.Cylinder;
        // The renderer's Y counts as half the length for both shapes, so the barrel's 0.95 becomes
        // 0.475. The tank's length of 1.6 moves from X to Y, the capsule's long axis, as 0.8.
        look.Size = kind == PropKind.FuelTank ? new Vector3(size.Y, size.X * 0.5f, size.Z) : new Vector3(size.X, size.Y * 0.5f, size.Z);
        if (kind == PropKind.FuelTank)
        {
            look.Center = Vector3.Zero;
        }
        look.SharedMaterial = new Material(name) { Color = color };
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<ProjectedShadow>().Radius = size.X * 0.6f;
        var prop = go.AddComponent<ExplosionObjectMap>();
        prop.explosionEffect = Blast(go.Transform, blast);
        prop.goDes = Wreck(go.Transform, size, color);
        if (kind == PropKind.FuelTank)
        {
            go.Transform.Rotation = Tarnwick.Engine.Maths.QuaternionX.Euler(0f, 0f, 90f);
        }
        return go;
    }

    /// <summary>A fire, smoke and sparks burst with its sound, hidden until shown; scale 1 is a barrel's blast.</summary>
    public static GameObject Blast(Transform parent, float scale)
    {
        var go = new GameObject("ExplosionEffect") { Layer = CombatLayers.PlayerEffect };
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Scale raises the count, speed and size of fire and smoke but not their lifetimes, and
        // the sparks ignore it: at 1.6 there are 128 fire and 64 smoke particles, still 30 sparks.
        Emitter(go, "Fire", (int)(80 * scale), 7f * scale, 0.6f * scale, 0.8f, -0.3f, new Color(1f, 0.75f, 0.2f), new Color(0.85f, 0.2f, 0.05f, 0f)).Round = true;
        // The smoke lives longest, 1.5 seconds, which equals ExplosionObjectMap.EffectSeconds; a
        // longer life would be cut off when the effect is hidden.
        Emitter(go, "Smoke", (int)(40 * scale), 2.2f * scale, 1.1f * scale, 1.5f, -0.25f, new Color(0.3f, 0.28f, 0.26f, 0.9f), new Color(0.25f, 0.25f, 0.25f, 0f)).Round = true;
        Emitter(go, "Sparks", 30, 12f, 0.07f, 0.9f, 1.5f, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.1f, 0f));
        var source = SoundMix.World(go.AddComponent<AudioSource>(), SoundMix.BlastDistance);
        source.Clip = SoundLibrary.Get("explosion");
        // ExplosionObjectMap only activates the object, so the sound has to start by itself with
        // that.
        source.PlayOnAwake = true;
        go.SetActive(false);
        return go;
    }

    private static GameObject Wreck(Transform parent, Vector3 size, Color color)
    {
        var go = new GameObject("Wreck") { Layer = CombatLayers.PlayerEffect };
        go.Transform.SetParent(parent, worldPositionStays: false);
        var stump = new GameObject("Stump") { Layer = CombatLayers.PlayerEffect };
        stump.Transform.SetParent(go.Transform, worldPositionStays: false);
        // The stump's foot meets the prop's: for a barrel 0.95 high the centre sits 0.3325 below
        // the origin and the half height is 0.1425, reaching down 0.475, half the barrel.
        stump.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.35f, 0f);
        var look = stump.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        look.Size = new Vector3(size.X * 0.9f, size.Y * 0.15f, size.Z * 0.9f);
        look.SharedMaterial = new Material("Charred") { Color = new Color(0.12f, 0.1f, 0.09f) };
        var burst = go.AddComponent<DebrisBurst>();
        for (var i = 0; i < 6; i++)
        {
            var piece = new GameObject("Debris" + i) { Layer = CombatLayers.PlayerEffect };
            piece.Transform.SetParent(go.Transform, worldPositionStays: false);
            // Pieces start 0.1 apart and are 0.05 thick, so their colliders do not overlap when
            // the wreck appears.
            piece.Transform.LocalPosition = new Vector3(0f, 0.1f * i, 0f);
            var shard = piece.AddComponent<MeshRenderer>();
            shard.Shape = PrimitiveShape.Cube;
            shard.Size = new Vector3(0.18f, 0.05f, 0.14f);
            shard.SharedMaterial = new Material("Shard") { Color = i % 2 == 0 ? color : new Color(0.15f, 0.13f, 0.12f) };
            var box = piece.AddComponent<BoxCollider>();
            box.Size = shard.Size;
            box.Bounciness = 0.5f;
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 0.2f;
            burst.pieces.Add(body);
        }
        go.SetActive(false);
        return go;
    }

    private static ParticleEmitter Emitter(GameObject parent, string name, int count, float speed, float size, float life, float gravity, Color start, Color end)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.BurstCount = count;
        // The cap equals the burst, so one whole burst fits.
        emitter.MaxParticles = count;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartLifetime = life;
        emitter.GravityModifier = gravity;
        emitter.StartColor = start;
        emitter.EndColor = end;
        return emitter;
    }
}
