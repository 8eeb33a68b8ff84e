/*
 * Hides one belt round per shot near the end of the count, and brings the belt back partway
 * through a named reload routine.
 */
using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Combat;

/// <summary>A belt-fed heavy machine gun: the last eight rounds show on the belt and go one by one.</summary>
public sealed class HMGWeapon : BurstWeapon
{
    public const int BeltLength = 8;
    public const float BeltShowSeconds = 1.13f;

    public GameObject?[] lsBullet = [];

    public HMGWeapon() => burstRate = 3;

    protected override bool UpdateNeedsCanFire => false;

    protected override bool UsesProjectile => false;

    public override void FireHandle()
    {
        var before = countBulletCurent;
        // The count is read before the base call: 8 left hides index 0, 1 left hides index 7.
        // Higher counts leave the belt alone.
        if (before <= BeltLength && BeltLength - before < lsBullet.Length)
        {
            lsBullet[BeltLength - before]?.SetActive(false);
        }
        base.FireHandle();
    }

    protected override void StartReload()
    {
        StopRoutine("PlayAnimReload");
        StartRoutine("PlayAnimReload", PlayAnimReload());
    }

    private IEnumerator PlayAnimReload()
    {
        PlayReloadAnimation();
        yield return new WaitForSeconds(BeltShowSeconds);
        // If the reload ended during the wait, the belt stays as it is and no rounds are
        // transferred.
        if (!reloading)
        {
            yield break;
        }
        for (var i = 0; i < BeltLength && i < lsBullet.Length; i++)
        {
            lsBullet[i]?.SetActive(true);
        }
        yield return new WaitForSeconds(reloadTime - BeltShowSeconds);
        TransferReload();
    }
}
