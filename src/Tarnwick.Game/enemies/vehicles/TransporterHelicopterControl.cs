using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The helicopter: flies its paths, fires and drops at their nodes, and when shot down climbs, drifts away
/// smoking and explodes, reporting its death 9.2 s after the killing shot. During the first-run tutorial it
/// cannot die until the player has changed cover at its first rocket.
/// </summary>
public class TransporterHelicopterControl : TransporterControl
{
    public const string RoutineDeadEvent = "OnDeadEvent";
    public const float ClimbSeconds = 3f;
    public const float DriftSeconds = 6f;

    public GameObject? explosionEffect;

    public HelicopterControl? helicopterControl;

    public Transform? helicopterModel;

    /// <summary>Smoke and the crash sound, shown while it goes down.</summary>
    public GameObject? deadEffect;

    /// <summary>False while the helicopter must survive the tutorial's lesson.</summary>
    public bool isCanDie = true;

    protected override TransporterActionKey AttackKey => TransporterActionKey.HelicopterAttack;

    protected override TransporterActionKey DropKey => TransporterActionKey.HelicopterDrop;

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not DataCreateTransporter data)
        {
            Log.Error($"{GameObject.Name}: a helicopter needs a vehicle record, not {enemyCreateData.GetType().Name}; it is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        helicopterControl = GetComponent<HelicopterControl>();
        var radius = ConfigManager.configTransport?.GetRecord(data.idTransport)?.radius_rpg ?? 0f;
        if (helicopterControl == null || !SetupTransporter(data, radius))
        {
            return;
        }
        SetupPath();
        helicopterControl.checkHaveActionEvent += OnNodeReached;
        helicopterControl.finishPathEvent += ChangePath;
        isCanDie = BattleHooks.IsTutorialDone();
    }

    protected override void StartMover(int index) => helicopterControl!.Setup(listPathManager[index]);

    /// <summary>The last node: the next lap of a looping helicopter, else it stays (attack loop) or leaves.</summary>
    public void ChangePath()
    {
        if (!isAlive)
        {
            return;
        }
        if (dataCreateTransporter!.isLoopPath)
        {
            NextLap();
        }
        else if (!isLoopAttack)
        {
            OnHideObjectWhenEndPath();
        }
    }

    public override void OnHideObjectWhenEndPath()
    {
        helicopterControl?.OnStopAs();
        base.OnHideObjectWhenEndPath();
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        CalculateDamageHitFactor(idWeapon);
        var d = (int)MathF.Ceiling(dicDamageFactor[idWeapon] * damage);
        currentHP -= d;
        if (!isCanDie && currentHP <= 1)
        {
            currentHP = 1;
        }
        UpdateHub();
        if (currentHP > 0)
        {
            return;
        }
        StopAllRoutines();
        KillAllAction();
        weaponTransporter?.StopAttack();
        if (helicopterControl != null)
        {
            helicopterControl.IsAim = false;
            helicopterControl.RemoveWaypointListeners();
        }
        Tween.KillByTarget(this);
        SetEnemyDieInVehicle();
        FillParamDie(isHeadShot: false, isKillByGrenade: false, idWeapon);
        SetupDead();
        isAlive = false;
    }

    /// <summary>The crash: smoke, a 3 s climb of 10, a 6 s drift of 80 away, then the explosion and the report.</summary>
    public void SetupDead()
    {
        if (deadEffect != null)
        {
            deadEffect.SetActive(true);
            deadEffect.GetComponent<Tarnwick.Engine.Audio.AudioSource>()?.Play();
        }
        helicopterModel?.GetComponent<Tarnwick.Engine.Animation.Animator>()?.SetTrigger("Dead");
        helicopterControl?.Stop();
        helicopterControl?.splineMovement?.Stop();
        trans.TweenMoveY(trans.Position.Y + 10f, ClimbSeconds).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            var p = trans.Position;
            var end = new System.Numerics.Vector3(p.X + GameRandom.Range(-30f, 30f), p.Y + GameRandom.Range(-3f, 3f), p.Z + 80f);
            trans.TweenMove(end, DriftSeconds).SetEase(Ease.Linear).SetTarget(this).OnComplete(() => StartRoutine(RoutineDeadEvent, OnDeadEvent()));
        });
    }

    private IEnumerator OnDeadEvent()
    {
        if (explosionEffect != null)
        {
            explosionEffect.Transform.SetParent(null, worldPositionStays: true);
            explosionEffect.SetActive(true);
        }
        yield return new WaitForSeconds(0.2f);
        OnDead(0f);
    }

    public override void OnDead(float time)
    {
        ReportDeath();
        StopListening();
        helicopterControl?.OnStopAs();
        base.OnDead(time);
    }

    public override void OnStopAction()
    {
        base.OnStopAction();
        if (helicopterControl != null)
        {
            helicopterControl.IsAim = false;
        }
    }

    protected override void StopListening()
    {
        base.StopListening();
        if (helicopterControl != null)
        {
            helicopterControl.checkHaveActionEvent -= OnNodeReached;
            helicopterControl.finishPathEvent -= ChangePath;
        }
    }
}
