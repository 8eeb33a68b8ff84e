using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Combat;

public sealed class ZoomSightsTests : IDisposable
{
    private TestShooter shooter = new();

    public void Dispose() => shooter.Dispose();

    // Each gun in a shooter of its own: a second set-up adds its guns behind the first one in hand.
    private WeaponAbstract ArmAlone(int weaponId)
    {
        shooter.Dispose();
        shooter = new TestShooter();
        return shooter.Arm(weaponId);
    }

    [Fact]
    public void Zooming_each_gun_with_sights_lays_them_on_the_screen_s_centre_in_front_of_the_near_plane()
    {
        var checkedGuns = new List<string>();
        foreach (var row in shooter.Tables.configWeapon.records.ToList())
        {
            if (row.weaponType == WeaponType.sniper_gun)
            {
                // The scoped rifles show the scope picture instead of their model.
                continue;
            }
            var gun = ArmAlone(row.id);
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

    [Fact]
    public void Zooming_each_gun_with_sights_leaves_the_line_from_the_eye_to_them_clear_of_the_gun_s_body()
    {
        // A part crossing that line fills the view: from just behind it the camera sees only its dark faces.
        // The window draws from a hundredth of a metre, nearer than the camera's culling plane, so the line starts at the eye.
        const float Margin = 0.002f;
        var blocked = new List<string>();
        foreach (var row in shooter.Tables.configWeapon.records.ToList())
        {
            var gun = ArmAlone(row.id);
            if (row.weaponType == WeaponType.sniper_gun || !gun.zoomSights)
            {
                continue;
            }
            InputManager.OnZoom();
            shooter.Host.RunSeconds(0.6f);
            var sights = shooter.Camera.WorldToView(Find(gun.Transform, WeaponModels.SightMark)!.Position).Z;
            foreach (var part in gun.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                var (low, high) = ViewBounds(part);
                var across = low.X < -Margin && high.X > Margin && low.Y < -Margin && high.Y > Margin;
                var between = low.Z < sights - Margin && high.Z > 0f;
                if (across && between)
                {
                    blocked.Add($"{row.prefabName}: a part from {low} to {high} stands on the line to the sights at {sights:F2}");
                }
            }
            InputManager.OnZoom();
            shooter.Host.RunSeconds(0.6f);
        }
        Assert.Empty(blocked);
    }

    // The box around a shape in the camera's frame: a cylinder spans two units along its axis, the rest one.
    private (Vector3 Low, Vector3 High) ViewBounds(MeshRenderer part)
    {
        var half = new Vector3(0.5f, part.Shape == PrimitiveShape.Cylinder ? 1f : 0.5f, 0.5f);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var seen = shooter.Camera.WorldToView(Vector3.Transform(local, part.WorldMatrix));
            low = Vector3.Min(low, seen);
            high = Vector3.Max(high, seen);
        }
        return (low, high);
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
