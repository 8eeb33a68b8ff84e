/*
 * Fires rounds as projectiles and reloads through one timed routine. StartWeapon prepares the
 * pools and the shot algorithm before the base start; FireHandle hides the rocket on the tube, and
 * PlayAnimReload shows it again partway through, then calls TransferReload.
 */
using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>A rocket launcher: always a projectile; the loaded rocket shows on the tube until it is fired.</summary>
public sealed class RPGWeapon : WeaponAbstract
{
    public const float RocketShowDelay = 0.5f;

    public GameObject? rpgBulletShow;

    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        CreatePrefabPool(prefabProjectile);
        CreatePrefabPool(smokePrefab);
        CreatePrefabPool(prefabImpactEnemy);
        CreatePrefabPool(prefabImpactShield);
        shotAlgorithm = new CreateBulletShotAlgorithm();
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }

    public override void FireHandle()
    {
        rpgBulletShow?.SetActive(false);
        shotAlgorithm.FireHandle(this);
        base.FireHandle();
    }

    public override void FireUp() => canFire = true;

    /// <summary>Starts the reload without marking the gun busy, so it may fire while the reload plays.</summary>
    public override void ReloadFromUI()
    {
        RequestReloadFromUI();
        if (totalBullet > 0)
        {
            // Asks for the rounds missing from the clip: a size of 3 with 1 loaded gives 2. With
            // an empty reserve only the request above is made.
            numberNeedReload = clipSizeBullet - countBulletCurent;
            StartReload();
        }
    }

    protected override void OnUpdate() => ContinuousUpdate();

    protected override void StartReload()
    {
        // A restart replaces a reload still playing, so two routines cannot both reach
        // TransferReload.
        StopRoutine("PlayAnimReload");
        StartRoutine("PlayAnimReload", PlayAnimReload());
    }

    private IEnumerator PlayAnimReload()
    {
        PlayOnce(reloadSound);
        CrossFadeRewound("Reload", 0.5f);
        yield return new WaitForSeconds(RocketShowDelay);
        rpgBulletShow?.SetActive(true);
        // The two waits add up to reloadTime: for 2.5 seconds, 0.5 before the rocket shows and 2
        // after.
        yield return new WaitForSeconds(reloadTime - RocketShowDelay);
        TransferReload();
    }
}
