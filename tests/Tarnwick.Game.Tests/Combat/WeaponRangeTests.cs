/*
 * Boots the weapon range scene on a headless host and plays it through key presses and simulated
 * time, once for the guns and once for the soldier figure seen from the camera. Each test owns its
 * host and waits until WeaponControl has reached a wanted state before it reads the scene. Later
 * checks in a test build on the state left by the key presses before them, so their order matters.
 */
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Game.Tests.Combat;

public sealed class WeaponRangeTests
{
    [Fact]
    public void The_weapon_range_hands_out_the_nine_guns_and_the_keys_fire_reload_and_switch_them()
    {
        using var host = new HeadlessHost();
        // Emptied before the boot, so that the error check at the end covers only what this run
        // logs.
        Log.ClearRecent();
        host.Boot(() => GameSetup.Start(WeaponRange.SceneName));
        var weapons = (WeaponControl?)null;
        // The condition assigns weapons while it polls, so the variable holds the found control
        // once the wait succeeds.
        Assert.True(host.RunUntil(() => (weapons = GameObject.FindFirstObjectOfType<WeaponControl>()) is { currentWeapon: not null }, 600));
        Assert.Equal(WeaponRange.GunOrder, weapons!.listWeapon.Select(g => g.idWeapon));
        // The battle scene's covers and ground carry the surfaces the impacts are chosen by.
        Assert.All(GameObject.FindObjectsOfType<SceneCover>(), c => Assert.Equal(CombatLayers.TagConcrete, c.Solid.GameObject.Tag));
        Assert.Contains(GameObject.FindObjectsOfType<BoxCollider>(), b => b.GameObject.Tag == CombatLayers.TagDirt && b.Layer == CombatLayers.Ground);
        host.RunSeconds(1f);

        var rifle = weapons.currentWeapon!;
        var clip = rifle.countBulletCurent;
        host.KeyDown(Key.Space);
        host.RunSeconds(0.5f);
        host.KeyUp(Key.Space);
        host.Step();
        // Half a second on the trigger should spend about five rounds; one either way is allowed
        // for where the shots fall between steps.
        Assert.InRange(clip - rifle.countBulletCurent, 4, 6);

        host.PressKey(Key.R);
        Assert.True(rifle.reloading);
        host.PressKey(Key.Q);
        Assert.NotSame(rifle, weapons.currentWeapon);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_player_soldier_stands_in_front_of_the_camera_holding_the_gun_in_hand_and_steps_aside_for_the_sights()
    {
        using var host = new HeadlessHost();
        host.Boot(() => GameSetup.Start(WeaponRange.SceneName));
        WeaponControl? weapons = null;
        // The pattern needs a gun in hand whose ready is false, so a missing gun keeps the wait
        // going just as a ready one does.
        Assert.True(host.RunUntil(() => (weapons = GameObject.FindFirstObjectOfType<WeaponControl>()) is { currentWeapon.ready: false }, 600));
        host.RunSeconds(0.5f);
        var soldier = GameObject.FindFirstObjectOfType<PlayerSoldier>()!;
        var figure = soldier.Figure!;
        var camera = Camera.Main!;

        // Ahead of the camera and below the crosshair, the figure shows and the gun in front of the camera does not.
        Assert.True(camera.WorldToScreenPoint(figure.Bone(BodyPart.Head).Position).Z > 1f);
        // The muzzle flash is left out by name, so this check holds whether or not it is lit.
        Assert.All(figure.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name != "SoldierMuzzleFlash"), r => Assert.True(r.Enabled));
        Assert.All(weapons!.currentWeapon!.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        var held = soldier.HeldModel;
        Assert.NotNull(held);
        Assert.Same(figure.Bone(BodyPart.HandRight), held.Transform.Parent);

        // Another gun goes into the hand.
        host.PressKey(Key.Q);
        // The swap counts only when a different model is active and the former one is not, which
        // rules out two guns in the hand at once.
        Assert.True(host.RunUntil(() => soldier.HeldModel is { } now && now != held && now.ActiveSelf && !held.ActiveSelf, 120));

        // Down the sights the view is the soldier's own: the figure leaves the picture and the gun in front shows.
        host.RunUntil(() => !weapons.currentWeapon!.IsLoading, 240);
        host.PressKey(Key.Z);
        Assert.True(host.RunUntil(() => weapons.currentWeapon!.isZoom, 60));
        host.Step(2);
        // No renderer is exempt this time: the muzzle flash has to be off along with the body.
        Assert.All(figure.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
    }
}
