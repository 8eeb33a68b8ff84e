using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// What the rifle and machine melee charges share: the navigation agent steers the soldier at the player, a
/// chase check every 0.05 s starts a blow once within reach, and a blow that lands ends the chase. The charge
/// never reports completion.
/// </summary>
public abstract class SoldierMeleeCharge : SoldierActionBase
{
    /// <summary>A blow's fixed damage, whatever the soldier's record says.</summary>
    public const int BlowDamage = 100;

    /// <summary>A chase check this close to the player's aim anchor starts a blow.</summary>
    public const float StrikeDistance = 2.5f;

    /// <summary>A blow lands only when the soldier is still this close at its hit time.</summary>
    public const float HitDistance = 3f;

    public const float CheckSeconds = 0.05f;

    /// <summary>How far short of the player's feet the charge stops: an arm's length.</summary>
    public const float StopShort = 1.2f;

    /// <summary>The current destination: the player's aim anchor at the last chase check.</summary>
    public Vector3 posTarget;

    /// <summary>A blow has been started and not yet followed by more chasing.</summary>
    public bool isAttackMelee;

    public bool isReload;

    private Vector3 chasePosition;
    private Action? follow;
    private Action? reloadHandler;
    private SoldierControl? subscribedTo;
    private WaitForSeconds? reloadWait;

    protected abstract SoldierControl Soldier { get; }

    protected abstract int SpeedMove { get; }

    protected abstract float ReloadSeconds { get; }

    /// <summary>The blow started by a chase check; <paramref name="anchor"/> is the aim anchor that check saw.</summary>
    protected abstract IEnumerator OnAttackMelee(Vector3 anchor);

    /// <summary>The firing that goes with the charge.</summary>
    protected abstract IEnumerator FireWhileCharging();

    /// <summary>Faces the player, hands the soldier to the agent's steering and starts the chase and the firing.</summary>
    protected void StartCharge()
    {
        var soldier = Soldier;
        // One subscription per action object: a second would only restart the same reload wait.
        if (subscribedTo != soldier && soldier.weaponEnemy != null)
        {
            reloadHandler ??= StartAnimReload;
            soldier.weaponEnemy.reloadEvent += reloadHandler;
            subscribedTo = soldier;
        }
        isAttackMelee = false;
        isReload = false;
        posTarget = soldier.TargetPosition;
        SoldierMotion.FacePlayer(soldier);
        if (soldier.Agent is { } agent)
        {
            agent.AutoBraking = false;
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.Warp(soldier.trans.Position);
        }
        chasePosition = soldier.trans.Position;
        soldier.AddAnimatorMoveHandler(follow ??= FollowAgent);
        if (soldier.Binding is { } binding)
        {
            binding.Speed = SpeedMove;
        }
        ReleasePoint();
        StopRoutine("LoopMove");
        StartRoutine("LoopMove", LoopMove());
        soldier.StopShooting();
        StopRoutine("OnFire");
        StartRoutine("OnFire", FireWhileCharging());
    }

    /// <summary>
    /// Gives up the soldier's way-point as the charge leaves it (in the free fight only when it holds it), so a
    /// soldier coming to that point later does not force the charging soldier off its charge.
    /// </summary>
    private void ReleasePoint()
    {
        var soldier = Soldier;
        if (soldier.currentPointPickup is { } held && (!soldier.IsModeFreeFight || held.currentEnemy == soldier))
        {
            held.currentEnemy = null;
        }
    }

    public override void KillAction(Action<object?>? callback)
    {
        StopRoutine("OnAttackMelee");
        StopRoutine("LoopMove");
        StopRoutine("OnFire");
        StopRoutine("WaitReload");
    }

    // The agent steers: the soldier goes at the agent's speed toward the corner the agent heads for, from where
    // this handler left it, so the root motion of the soldier's earlier moves (their handlers run first) adds nothing.
    private void FollowAgent()
    {
        var soldier = Soldier;
        if (soldier.Agent is not { Enabled: true } agent)
        {
            return;
        }
        // It stops short of the player, so the blow is struck from in front of him.
        var toward = agent.HasPath && agent.RemainingDistance > agent.StoppingDistance ? agent.SteeringTarget : chasePosition;
        var offset = toward - chasePosition;
        var step = agent.Speed * Time.DeltaTime;
        agent.NextPosition = offset.Length() <= step ? toward : chasePosition + (Vector3.Normalize(offset) * step);
        chasePosition = agent.NextPosition;
        soldier.trans.Position = chasePosition;
    }

    protected IEnumerator LoopMove()
    {
        var wait = new WaitForSeconds(CheckSeconds);
        yield return wait;
        var soldier = Soldier;
        while (true)
        {
            posTarget = soldier.TargetPosition;
            if (Vector3.Distance(soldier.trans.Position, posTarget) <= StrikeDistance)
            {
                if (soldier.Binding is { } binding)
                {
                    binding.Speed = 0;
                }
                // Running blows are not stopped: a later blow may land while an earlier one misses.
                StartRoutine("OnAttackMelee", OnAttackMelee(posTarget));
                wait.Reset(1f);
                yield return wait;
                wait.Reset(CheckSeconds);
                yield return wait;
                continue;
            }
            isAttackMelee = false;
            PlayAnim();
            wait.Reset(CheckSeconds);
            yield return wait;
        }
    }

    /// <summary>Steers toward the player: the agent is given the player, the animation walks where it goes next.</summary>
    protected virtual void PlayAnim()
    {
        var soldier = Soldier;
        if (soldier.Binding is { } binding)
        {
            binding.Speed = SpeedMove;
        }
        if (soldier.Agent is { Enabled: true } agent)
        {
            agent.SetDestination(posTarget);
        }
        var next = soldier.Agent?.NextPosition ?? posTarget;
        SoldierMotion.Steer(soldier, next);
        SoldierMotion.FacePlayer(soldier);
    }

    /// <summary>The blow lands: the melee sound, the fixed damage as a melee hit, and the chase is over.</summary>
    protected void Strike()
    {
        var soldier = Soldier;
        if (soldier.soldierAudioSource != null && soldier.soldierMeleeSFX != null)
        {
            soldier.soldierAudioSource.PlayOneShot(soldier.soldierMeleeSFX);
        }
        PlayerTarget.OnTakeDamage(BlowDamage, soldier.trans, true, NoDeath);
        StopRoutine("LoopMove");
    }

    /// <summary>The player got away: this and every other running blow stop, and a further chase starts.</summary>
    protected void Missed()
    {
        StopRoutine("OnAttackMelee");
        StartRoutine("LoopMove", LoopMove());
    }

    private static void NoDeath()
    {
    }

    /// <summary>The gun asks for a reload while charging: the burst stops and the gun is refilled later.</summary>
    public void StartAnimReload()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        isReload = true;
        Soldier.StopShooting();
        if (Soldier.Binding is { } binding)
        {
            binding.IsReload = true;
        }
        StopRoutine("WaitReload");
        StartRoutine("WaitReload", WaitReload());
    }

    private IEnumerator WaitReload()
    {
        yield return Wait(ref reloadWait, ReloadSeconds);
        isReload = false;
        Soldier.weaponEnemy?.EndReload();
    }
}
