using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Scenes.Layouts;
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
        Log.ClearRecent();
        host.Boot(() => GameSetup.Start(WeaponRange.SceneName));
        var weapons = (WeaponControl?)null;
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
        Assert.InRange(clip - rifle.countBulletCurent, 4, 6);

        host.PressKey(Key.R);
        Assert.True(rifle.reloading);
        host.PressKey(Key.Q);
        Assert.NotSame(rifle, weapons.currentWeapon);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }
}
