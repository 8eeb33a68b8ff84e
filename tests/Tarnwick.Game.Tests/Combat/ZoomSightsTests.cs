using Tarnwick.Engine.Objects;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Combat;

public sealed class ZoomSightsTests : IDisposable
{
    private readonly TestShooter shooter = new();

    public void Dispose() => shooter.Dispose();

    [Fact]
    public void Zooming_each_gun_with_sights_lays_them_on_the_screen_s_centre_in_front_of_the_near_plane()
    {
        var checkedGuns = new List<string>();
        foreach (var row in shooter.Tables.configWeapon.records)
        {
            if (row.weaponType == WeaponType.sniper_gun)
            {
                // The scoped rifles show the scope picture instead of their model.
                continue;
            }
            var gun = shooter.Arm(row.id);
            var mark = Find(gun.Transform, WeaponModels.SightMark);
            if (!gun.zoomSights)
            {
                Assert.Null(mark);
                continue;
            }
            Assert.NotNull(mark);
            var before = shooter.Camera.WorldToView(mark.Position);
            InputManager.OnZoom();
            shooter.Host.RunSeconds(0.6f);
            Assert.True(gun.isZoom, row.prefabName);
            var seen = shooter.Camera.WorldToView(mark.Position);
            Assert.True(MathF.Abs(seen.X) < 0.003f && MathF.Abs(seen.Y) < 0.003f, $"{row.prefabName}: the sights sit at {seen} in the camera's frame, away from its centre line");
            Assert.InRange(seen.Z, shooter.Camera.NearClipPlane + 0.05f, 1.5f);
            // Unzoomed the sights are off the centre line, at the gun's rest bottom right.
            Assert.True(before.X > 0.1f && before.Y < -0.1f, $"{row.prefabName}: at rest the sights sit at {before}");
            InputManager.OnZoom();
            shooter.Host.RunSeconds(0.6f);
            checkedGuns.Add(row.prefabName);
        }
        Assert.Contains("Pistol_P9", checkedGuns);
        Assert.Contains("Launcher_RL", checkedGuns);
    }

    private static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
