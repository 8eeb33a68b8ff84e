/*
 * Fires raycast shots for a sidearm and picks the firing clip for one or two hands. StartWeapon
 * makes the pools and the shot algorithm before the base set-up, and FireHandle runs the base step
 * and then hands the shot to that algorithm.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>A sidearm: fires every interval while held; a two-handed pair fires from alternate hands.</summary>
public sealed class PistolWeapon : WeaponAbstract
{
    public Transform? parentEffect;
    public bool istwohand;
    public int side = -1;
    public bool isPlayAnimZoom = true;

    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        CreateCommonPools(withProjectile: true);
        shotAlgorithm = new RaycastShotAlgorithm();
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }

    public override void FireHandle()
    {
        base.FireHandle();
        shotAlgorithm.FireHandle(this);
    }

    public override void FireUp() => canFire = true;

    protected override void OnUpdate() => ContinuousUpdate();

    protected override void PlayFireAnimation()
    {
        if (!istwohand)
        {
            // FireZoom needs both the zoom and isPlayAnimZoom off; with the flag at its default,
            // Fire plays zoomed or not.
            if (isZoom && !isPlayAnimZoom)
            {
                PlayClip("FireZoom", 0.25f);
            }
            else
            {
                CrossFadeRewound("Fire", 0.35f);
            }
            return;
        }
        // Flipped before use: side starts at -1, so the first shot plays Fire_R, the second
        // Fire_L.
        side = side == 1 ? -1 : 1;
        if (parentEffect != null)
        {
            // A scale of -1 on X mirrors the effects' parent to the other side.
            parentEffect.LocalScale = new Vector3(side, 1f, 1f);
        }
        CrossFadeRewound(side == 1 ? "Fire_R" : "Fire_L", 0.15f);
    }
}
