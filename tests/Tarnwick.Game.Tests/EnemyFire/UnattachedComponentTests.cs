/*
 * Tests behaviour-tree nodes, the search for cover around a finder, and a character that swaps
 * between two guns. Each test builds the objects it needs by hand, inside a fresh EnemyFireRig
 * that is disposed after it. The tree nodes are evaluated directly, while the cover and gun tests
 * let the host step before they query or fire. The gun test also depends on order: tables, models,
 * sound hook and holders must all be in place before SetupGun.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.EnemyFire;

public sealed class UnattachedComponentTests : IDisposable
{
    private readonly EnemyFireRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_selector_takes_the_first_child_that_succeeds_or_runs_and_an_inverter_swaps_results()
    {
        var evaluated = new List<string>();
        // Each leaf notes its name when evaluated, so the list shows both the order and which
        // children were skipped.
        ActionNode Leaf(string name, NodeStates result) => new(() =>
        {
            evaluated.Add(name);
            return result;
        });

        var selector = new Selector([Leaf("a", NodeStates.FAILURE), Leaf("b", NodeStates.SUCCESS), Leaf("c", NodeStates.SUCCESS)]);
        Assert.Equal(NodeStates.SUCCESS, selector.Evaluate());
        // The selector stops at b, so c is never evaluated although it would succeed too.
        Assert.Equal(["a", "b"], evaluated);

        // With no child to succeed, an empty selector fails.
        Assert.Equal(NodeStates.FAILURE, new Selector([]).Evaluate());
        Assert.Equal(NodeStates.RUNNING, new Selector([Leaf("d", NodeStates.FAILURE), Leaf("e", NodeStates.RUNNING)]).Evaluate());
        Assert.Equal(NodeStates.FAILURE, new Inverter(Leaf("f", NodeStates.SUCCESS)).Evaluate());
        Assert.Equal(NodeStates.SUCCESS, new Inverter(Leaf("g", NodeStates.FAILURE)).Evaluate());
        Assert.Equal(NodeStates.RUNNING, new Inverter(Leaf("h", NodeStates.RUNNING)).Evaluate());
        // 7 is not a value the other leaves use, and the node turns such an unknown result into
        // FAILURE.
        Assert.Equal(NodeStates.FAILURE, Leaf("i", (NodeStates)7).Evaluate());
    }

    /// <summary>
    /// Degrees are measured from +z. With both angles at 90, the rows fit a front cone for Hight
    /// reaching 45 degrees to each side, a rear one of the same width for Low, and Medium for the
    /// sides between: 30 is front, 90 side, 160 rear.
    /// </summary>
    [Theory]
    [InlineData(90f, PriorityAttack.Medium, true)]
    [InlineData(30f, PriorityAttack.Medium, false)]
    [InlineData(30f, PriorityAttack.Hight, true)]
    [InlineData(160f, PriorityAttack.Low, true)]
    [InlineData(160f, PriorityAttack.Hight, false)]
    public void A_cover_is_found_in_the_cone_of_its_priority(float degrees, PriorityAttack priority, bool found)
    {
        var finder = new GameObject("Finder").AddComponent<GetPosInRangeByPlayer>();
        finder.viewRadius = 10f;
        finder.viewAngle_Hight = 90f;
        finder.viewAngle_Low = 90f;
        // Bit 20 matches the cover's Layer of 20; if they differed, the search would not see it.
        finder.coverMask = 1 << 20;
        var cover = new GameObject("Cover") { Layer = 20 };
        var radians = degrees * MathF.PI / 180f;
        // Sine goes to x and cosine to z, so 90 degrees gives (5, 0, 0). The distance is 5
        // throughout, half the view radius, so only the angle decides.
        cover.Transform.Position = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * 5f;
        cover.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var mark = cover.AddComponent<Cover>();
        rig.Host.Step();

        Assert.Equal(found ? mark : null, finder.GetCoverInRange(priority));
    }

    [Fact]
    public void A_presentation_character_switches_between_its_two_guns_and_back()
    {
        var tables = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        // The ids match the WeaponData passed to SetupGun, and each prefabName matches the
        // GroupModel of one holder. These two matches lead from a weapon to its holder.
        tables.configWeapon = new ConfigWeapon
        {
            primaryKeyName = "id",
            records =
            [
                new ConfigWeaponRecord { id = 2, prefabName = "Rifle_AR", weaponType = WeaponType.auto_gun },
                new ConfigWeaponRecord { id = 4, prefabName = "Shotgun_12", weaponType = WeaponType.shotgun },
            ],
        };
        WeaponThirdModels.Register();
        // The game's start wires this hook; the holder finds its gun's shot through it.
        BattleHooks.gunShotSounds = WeaponModels.ShotSounds;
        var body = new GameObject("Character");
        var animator = body.AddComponent<Animator>();
        var controller = new AnimatorController("Third");
        // SetupGun replaces the clip of the state with this name by the holder's own aim clip, so
        // the controller must already have it.
        controller.AddState(new AnimatorState("Aim", new AnimationClip("Aim", 1f)));
        animator.Controller = controller;
        var rifleAim = new AnimationClip("RifleAim", 1f);
        Holder(body, "Rifle_AR", rifleAim);
        Holder(body, "Shotgun_12", new AnimationClip("ShotgunAim", 1f));
        var character = body.AddComponent<ThirdCharacterControl>();
        character.animator = animator;

        character.SetupGun([new WeaponData { id = 2 }, new WeaponData { id = 4 }]);
        Assert.Same(character.thirdGunControl_1, character.currentGun);
        Assert.Equal("Rifle_AR", character.currentGun!.GroupModel);
        Assert.NotNull(character.currentGun.Transform.Find("Rifle_AR"));
        Assert.Same(rifleAim, animator.Controller!.FindState(Animator.StringToHash("Aim"))!.Clip);
        // Placed without a sound of its own, the holder fires with the shot of the gun it carries.
        rig.Host.Step();
        character.currentGun.OnFire(Vector3.UnitZ);
        Assert.True(Engine.Audio.AudioSystem.Recorder!.Played("rifleShot#0"));

        // Only the current gun's holder stays active, so each switch turns one on and the other
        // off. With two guns, a second switch returns to the first.
        character.SwitchGun();
        Assert.Equal("Shotgun_12", character.currentGun!.GroupModel);
        Assert.False(character.thirdGunControl_1!.GameObject.ActiveSelf);
        character.SwitchGun();
        Assert.Same(character.thirdGunControl_1, character.currentGun);
        Assert.True(character.currentGun!.GameObject.ActiveSelf);
        Assert.False(character.thirdGunControl_2!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Adds a child that can carry one gun. It must exist before SetupGun, and model must equal a
    /// prefabName in the weapon table.
    /// </summary>
    private static void Holder(GameObject body, string model, AnimationClip aim)
    {
        var holder = new GameObject("Holder " + model);
        holder.Transform.SetParent(body.Transform, worldPositionStays: false);
        var gun = holder.AddComponent<ThirdGunControl>();
        gun.GroupModel = model;
        gun.aimAnimClip = aim;
    }
}
