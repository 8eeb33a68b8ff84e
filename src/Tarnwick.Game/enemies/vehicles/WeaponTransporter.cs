using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// A vehicle's gun mount: a bullet gun and a rocket launcher, either of which may be missing, and the barrel
/// that turns toward the camera as far as the vehicle's aim weight lets it.
/// </summary>
public class WeaponTransporter : Behaviour
{
    public Transform? transNormalGun;

    public WeaponEnemyNormal? weaponNormal;

    public WeaponEnemyRPG? weaponRPG;

    public Transform? target;

    /// <summary>How far the barrel turns from its rest toward the target: the vehicle's aim weight.</summary>
    public float aimWeight;

    private Quaternion restRotation = Quaternion.Identity;
    private Tween? aimTween;

    public bool IsAttacking => weaponNormal != null && weaponNormal.isAttacking;

    protected override void Awake()
    {
        if (transNormalGun != null)
        {
            restRotation = transNormalGun.LocalRotation;
        }
    }

    /// <summary>Turns the barrel toward its target over 1 s, or back to rest over 0.5 s.</summary>
    public void SetAim(bool isAim)
    {
        aimTween?.Kill();
        aimTween = Tween.Value(aimWeight, isAim ? 1f : 0f, isAim ? 1f : 0.5f, w => aimWeight = w).SetTarget(this);
    }

    public void Setup(DataCreateEnemyWeapon dataCreateWeapon)
    {
        target = Camera.Main?.Transform;
        weaponNormal?.Setup(dataCreateWeapon);
        weaponRPG?.Setup(dataCreateWeapon);
    }

    public void Attack(EnemyShootType attackType)
    {
        switch (attackType)
        {
            case EnemyShootType.RPG:
                AttackRPG();
                break;
            case EnemyShootType.Bullet:
                AttackNormal();
                break;
        }
    }

    public void AttackNormal() => weaponNormal?.Shooting();

    public void AttackRPG() => weaponRPG?.Shooting(PlayerTarget.GetPlayerPosHealth());

    /// <summary>Stops the bullet gun; a rocket already on its way flies on.</summary>
    public void StopAttack() => weaponNormal?.StopShooting();

    protected override void OnDestroy() => aimTween?.Kill();

    protected override void LateUpdate()
    {
        if (target == null || transNormalGun == null)
        {
            return;
        }
        var parent = transNormalGun.Parent?.Rotation ?? Quaternion.Identity;
        var offset = target.Position - transNormalGun.Position;
        if (offset.LengthSquared() < 1e-6f)
        {
            return;
        }
        var look = Quaternion.Inverse(parent) * QuaternionX.LookRotation(offset);
        transNormalGun.LocalRotation = Quaternion.Slerp(restRotation, look, Math.Clamp(aimWeight, 0f, 1f));
    }
}
