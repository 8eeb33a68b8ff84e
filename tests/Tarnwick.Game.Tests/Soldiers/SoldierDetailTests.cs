/*
 * Tests one soldier at a time in a bare headless engine: which transform its shadow follows, which
 * kit and shadow its graphics level gives it, whose meshes are drawn in its hand, where its death
 * cry plays, and the arithmetic of the fuzzy deciders. The constructor boots a fresh host for each
 * test case and Dispose shuts it down. The soldier tests define the combat layers, build a soldier
 * from a template and step the host so that its components run before anything is asserted. The
 * decider tests step no frames and call EvaluateStatements directly.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Enemies.Soldiers;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>The soldier's shadow level of detail, the gun it holds and its fuzzy deciders.</summary>
public sealed class SoldierDetailTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SoldierDetailTests() => host.Boot();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The switch of target is one-way: hips while seen, the soldier's own transform once out of
    /// view, and no return to the hips when the view comes back. The camera is turned away and back
    /// to prove both halves.
    /// </summary>
    [Fact]
    public void The_shadow_follows_the_body_until_the_soldier_leaves_the_view_then_stays_under_the_soldier()
    {
        CombatLayers.Define();
        var soldier = SoldierRifleTemplates.Build("SoldierRifle_A", EnemyWeaponTemplates.GunKind.Rifle, sniper: false);
        soldier.Transform.Position = new Vector3(0f, 0f, 10f);
        var eye = new GameObject("Eye") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var shadow = soldier.GetComponentInChildren<ProjectedShadow>(includeInactive: true)!;
        var hips = soldier.GetComponent<HumanoidRig>()!.Bone(BodyPart.Hips);
        // The soldier stands 10 ahead of the camera, so these frames run with it in view.
        host.Step(3);
        Assert.Same(hips, shadow.Target);

        // A half turn about the vertical axis puts the soldier directly behind the camera.
        eye.Transform.Rotation = QuaternionX.Euler(0f, 180f, 0f);
        host.Step(2);
        Assert.Same(soldier.Transform, shadow.Target);

        eye.Transform.Rotation = Quaternion.Identity;
        host.Step(2);
        Assert.Same(soldier.Transform, shadow.Target);
    }

    [Theory]
    // High: the kit and, after 4 s, the projected shadow; the blob stays.
    [InlineData(GraphicsQuality.High, true, true)]
    // Regular, low and very low: no kit, the blob shadow only.
    [InlineData(GraphicsQuality.Regular, false, false)]
    [InlineData(GraphicsQuality.VeryLow, false, false)]
    public void The_graphics_level_chooses_the_soldiers_kit_and_shadow_when_it_starts(int quality, bool kit, bool projected)
    {
        CombatLayers.Define();
        // The level is stored before the soldier is built, because the choice is made when the
        // soldier starts.
        Preferences.SetInt(PrefKeys.Graphics, quality);
        var soldier = SoldierRifleTemplates.Build("SoldierRifle_A", EnemyWeaponTemplates.GunKind.Rifle, sniper: false);
        var objects = soldier.GetComponent<SoldierObjectControl>()!;
        host.Step(2);
        // After two frames the kit is already decided, while the projected shadow is still off at
        // each level because its delay has not run out.
        Assert.All(objects.heightObject, part => Assert.Equal(kit, part.ActiveSelf));
        Assert.False(objects.goShadow!.ActiveSelf);

        // The extra 0.2 s carries the run past the delay, so an inactive projected shadow now
        // means the level refused it, not that it is still pending.
        host.RunSeconds(SoldierObjectControl.ShadowDelay + 0.2f);
        Assert.Equal(projected, objects.goShadow.ActiveSelf);
        Assert.True(objects.boldShodow!.ActiveSelf);
        // The weapon's first material shows the level too: each of the three levels tested expects
        // a different shader.
        Assert.Equal(soldier.GetComponentInChildren<WeaponEnemy>()!.GetComponent<WeaponGraphicControl>()!.mats[0].Shader,
            quality == GraphicsQuality.High ? "Standard" : quality == GraphicsQuality.Regular ? "Mobile/Fast" : GraphicsQuality.UnlitLightmapShader);
    }

    [Theory]
    [InlineData("SoldierRifle_A")]
    [InlineData("SoldierShotgun_A")]
    [InlineData("SoldierSniper_A")]
    [InlineData(SoldierMachineTemplates.TemplateName)]
    public void A_soldier_template_draws_its_weapon_in_place_of_the_rigs_own_gun(string template)
    {
        CombatLayers.Define();
        var soldier = template switch
        {
            SoldierMachineTemplates.TemplateName => SoldierMachineTemplates.Build(),
            "SoldierShotgun_A" => SoldierRifleTemplates.Build(template, EnemyWeaponTemplates.GunKind.Shotgun, sniper: false),
            "SoldierSniper_A" => SoldierRifleTemplates.Build(template, EnemyWeaponTemplates.GunKind.Sniper, sniper: true),
            _ => SoldierRifleTemplates.Build(template, EnemyWeaponTemplates.GunKind.Rifle, sniper: false),
        };
        host.Step(2);
        // Inactive renderers are included so that a part of the weapon that is hidden at the
        // moment still counts as belonging to it.
        var weaponParts = soldier.GetComponentInChildren<WeaponEnemy>()!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var drawn = 0;
        // This search covers the whole gun object in the hand but skips inactive objects, and the
        // Enabled check drops renderers that are switched off. What remains is what a player would
        // see, and each such part has to be one of the weapon's.
        foreach (var part in soldier.GetComponent<HumanoidRig>()!.Gun!.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Enabled)
            {
                Assert.True(weaponParts.Contains(part), $"{part.Transform.GetPath()} is drawn in the hand beside the weapon");
                drawn++;
            }
        }
        // Without this count the test would also pass with an empty hand, since the loop would
        // have nothing to check.
        Assert.True(drawn > 0);
    }

    /// <summary>
    /// The soldier is the only one in the scene, which makes it the last to die. Both kinds of
    /// soldier are tried because they are built by different templates.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_soldier_to_die_cries_out_on_its_own_body(bool machine)
    {
        CombatLayers.Define();
        var soldier = machine
            ? SoldierMachineTemplates.Build()
            : SoldierRifleTemplates.Build("SoldierRifle_A", EnemyWeaponTemplates.GunKind.Rifle, sniper: false);
        host.Step(2);
        var control = soldier.GetComponent<SoldierControl>()!;
        // The recorder names a sound's source by its object, so the source has to sit on the
        // soldier itself for the name check below to mean its own body.
        Assert.Same(soldier, control.soldierAudioSource!.GameObject);

        control.OnDead(3f);

        // Single fails on no cry as well as on two, so the cry must be played exactly once. Only
        // the start of the clip name is matched, leaving whatever follows the # free.
        var cry = Assert.Single(AudioSystem.Recorder!.Events, e => e.Kind == AudioEventKind.Play && e.Clip.StartsWith("soldierDieSfx#", StringComparison.Ordinal));
        Assert.Equal(soldier.Name, cry.Source);
        Assert.True(cry.Audible);
    }

    public static TheoryData<float, float> Decisions => new()
    {
        // Only the low membership: the high target.
        { 0f, 1f },
        // Only the high membership: the low target, over the high target.
        { 1f, 0.25f },
        // Only the medium membership.
        { 0.5f, 0.5f },
        // Half low, half medium: (0.5 x 0.5 + 0.5 x 1) / 1 / 1.
        { 0.375f, 0.75f },
    };

    /// <summary>
    /// The result is the sum of membership times target, divided by the sum of memberships and then
    /// by the high target. The low and high targets are swapped against their memberships, so an
    /// input of 1 gives 1 x 0.25 / 1 / 1 = 0.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decisions))]
    public void A_fuzzy_decider_weighs_the_high_membership_with_the_low_target_and_the_low_with_the_high(float input, float expected)
    {
        var decider = new GameObject("Decider").AddComponent<FuzzyGrenade>();
        decider.target_low = 0.25f;
        decider.target_medium = 0.5f;
        decider.target_hight = 1f;

        Assert.Equal(expected, decider.EvaluateStatements(input), 4);
        // Evaluating also leaves the low membership it used in a field, which has to match the
        // curve at the same input.
        Assert.Equal(decider.low.Evaluate(input), decider.lowlValue);
    }

    [Fact]
    public void A_fuzzy_decider_with_no_membership_or_no_high_target_answers_0_not_a_non_number()
    {
        var decider = new GameObject("Decider").AddComponent<FuzzyBraveSoldier>();
        decider.target_low = 0.25f;
        decider.target_medium = 0.5f;
        decider.target_hight = 1f;
        // Curves that are flat at 0 make the sum of memberships 0, so the weighted average would
        // be 0 / 0.
        decider.low = decider.medium = decider.hight = new FuzzyMembership((0f, 0f), (1f, 0f));
        Assert.Equal(0f, decider.EvaluateStatements(0.4f));

        // Now the low membership has weight again, but its target is the high one, which is 0. The
        // average is 0 and the last division would be 0 / 0, so the second divisor needs its own
        // guard.
        decider.low = FuzzyMembership.Low();
        decider.target_hight = 0f;
        Assert.Equal(0f, decider.EvaluateStatements(0.1f));
    }
}
