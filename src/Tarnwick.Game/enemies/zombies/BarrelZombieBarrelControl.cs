/*
 * Carries a barrel through holding, flight and blast, and is armed again by Setup for each new
 * one. Shots and grenades both end in OnDamageByExplosion, which takes health and calls Explode at
 * zero; a throw calls Explode when its tween completes, and BarrelZombieStateDead calls it
 * directly. isAlive tells these apart: a shot-down barrel clears it before exploding, so that
 * blast spares the player.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The barrel zombie's barrel, a hit box with its own health: shot or caught by a grenade it explodes where it
/// is, thrown it explodes where it lands, and its zombie's death explodes it in the hands. Every explosion
/// raises the map-object event; only a landing barrel or one its zombie's death set off hurts the player.
/// </summary>
public class BarrelZombieBarrelControl : EnemyOnDamage
{
    public const string DespawnRoutine = "DespawnExplosion";
    public const float ThrowSpeed = 15f;

    /// <summary>
    /// Dealt to the player; damageExplosionEnemy goes out with the map-object event instead.
    /// </summary>
    public int damageExplosion;

    public int damageExplosionEnemy;

    public Transform trans = null!;

    public float explodeRadiusEffect = 5f;

    public Collider? colliderObject;

    public GameObject? canOilModel;

    /// <summary>Thrown and out of the hands.</summary>
    public bool onThrow;

    public GameObject? goEffect;

    public AudioSource? audioSource;

    public Transform? goEffectParent;

    public Transform? goBarrelParent;

    public BarrelZombieControl? barrelZombieControl;

    public float currentHP;

    public bool isAlive = true;

    /// <summary>Subscribed to the player-grenade event.</summary>
    public bool isAddEvent;

    protected override void Awake() => trans = Transform;

    /// <summary>Arms a new barrel in the zombie's hands.</summary>
    public void Setup(DataCreateZombie data, BarrelZombieControl zombie)
    {
        onThrow = false;
        isAlive = true;
        barrelZombieControl = zombie;
        // A flight still running would go on moving the barrel after it is back in the hands.
        Tween.KillByTarget(trans);
        trans.SetParent(goBarrelParent, worldPositionStays: false);
        trans.LocalPosition = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        canOilModel?.SetActive(true);
        if (colliderObject != null)
        {
            // Explode and the stun state both switch the collider off, so a new barrel has to
            // switch it on again.
            colliderObject.Enabled = true;
        }
        if (goEffect != null)
        {
            // The last explosion left the effect without a parent, so it is brought back to the
            // zombie here.
            goEffect.Transform.SetParent(goEffectParent, worldPositionStays: false);
            goEffect.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        }
        currentHP = ConfigManager.configDefault?.bossLaserBarrelHP ?? 100f;
        damageExplosion = data.damageExplosion;
        damageExplosionEnemy = data.damageExplosionEnemy;
        // A radius of zero or less in the row falls back to 5.
        explodeRadiusEffect = data.radius_explosion > 0f ? data.radius_explosion : 5f;
        // Setup runs for every new barrel; without this flag a second subscription would make one
        // grenade count twice.
        if (!isAddEvent && InGameManager.instance is { } battle)
        {
            battle.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
            isAddEvent = true;
        }
    }

    /// <summary>A player's shot: plain damage, no factors.</summary>
    public override void ApplyDamage(Vector3 force, Vector3 point, int damage, int idWeapon, Action<object>? callBack) => OnDamageByExplosion(damage, point, 0f, 0f);

    public void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        if (currentHP <= 0f)
        {
            // Cleared before Explode, which then skips the player, and later hits are ignored.
            // With 100 health, two hits of 60 leave 40, then -20, and the second explodes it.
            isAlive = false;
            Explode();
        }
    }

    public void OnPlayerGrenadeExplode(Vector3 posExplode, float range, int damage)
    {
        var position = trans.Position;
        // Height is limited separately from range: with a range of 5, a grenade at height 4 does
        // nothing to a barrel at height 1, as the gap of 3 is over 2.
        if (Vector3.Distance(posExplode, position) <= range && MathF.Abs(MathF.Abs(posExplode.Y) - MathF.Abs(position.Y)) <= 2f && isAlive)
        {
            OnDamageByExplosion(damage, posExplode, range, 0f);
        }
    }

    /// <summary>Throws the barrel in an arc to a point; it explodes on landing unless it was shot on the way.</summary>
    public void OnThrow(Vector3 target)
    {
        // The stun state reads this to leave a thrown barrel visible and solid.
        onThrow = true;
        trans.SetParent(null, worldPositionStays: true);
        var from = trans.Position;
        var end = new Vector3(target.X, target.Y - 0.5f, target.Z);
        var power = MathF.Abs(target.Y - from.Y) >= 7f ? 5f : 2.5f;
        // Flight time follows the straight distance: 30 units at 15 a second take 2 s. The arc is
        // higher when the height gap is 7 or more.
        trans.TweenJump(end, power, 1, Vector3.Distance(from, target) / ThrowSpeed)
            .SetEase(Ease.Linear)
            .SetTarget(trans)
            .OnComplete(() =>
            {
                if (isAlive)
                {
                    Explode();
                }
            });
    }

    public void Explode()
    {
        // Read first, because the barrel itself is moved to local zero further down.
        var position = trans.Position;
        if (Vector3.Distance(position, PlayerTarget.GetPlayerPosHealth()) <= explodeRadiusEffect && isAlive && !MissionManager.IsMissionEnded)
        {
            PlayerTarget.OnTakeDamage(damageExplosion, null, false, null);
        }
        if (barrelZombieControl != null && Vector3.Distance(barrelZombieControl.trans.Position, position) <= explodeRadiusEffect)
        {
            // Set before the blast is reported, since the zombie's blast handler stuns it only if
            // this is already true.
            barrelZombieControl.isBarrelExplode = true;
        }
        InGameManager.instance?.OnExplodeObjectMap(position, explodeRadiusEffect, damageExplosionEnemy);
        audioSource?.Play();
        if (goEffect != null)
        {
            // Detached so that the blast stays at this point while the barrel and zombie move on.
            goEffect.Transform.SetParent(null, worldPositionStays: true);
            goEffect.Transform.Position = position;
            // Switching off and on restarts an effect that is still active from an earlier blast.
            goEffect.SetActive(false);
            goEffect.SetActive(true);
        }
        canOilModel?.SetActive(false);
        if (colliderObject != null)
        {
            colliderObject.Enabled = false;
        }
        Tween.KillByTarget(trans);
        trans.LocalPosition = Vector3.Zero;
        // An older countdown would otherwise hide the new blast before its 0.75 s are over.
        StopRoutine(DespawnRoutine);
        StartRoutine(DespawnRoutine, DespawnExplosion());
        OnCancelEvent();
    }

    public IEnumerator DespawnExplosion()
    {
        yield return new WaitForSeconds(0.75f);
        goEffect?.SetActive(false);
    }

    public void OnCancelEvent()
    {
        // Clearing the flag lets the next Setup subscribe again; removing a handler that is not
        // subscribed does nothing, so repeated calls do no harm.
        isAddEvent = false;
        if (InGameManager.instance is { } battle)
        {
            battle.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
        }
    }
}
