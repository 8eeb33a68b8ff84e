using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Battle;

/// <summary>
/// What the campaign and zombie directors share: the kill-streak counters and their multi-kill pop-up, and the
/// end of a mission — the win's slow motion, final-kill camera and dialog, or the loss's dialog after a pause.
/// Each director names its own result dialogs and keeps its own kill bookkeeping.
/// </summary>
public abstract class WaveMissionManager : MissionManager
{
    public const string CreateWaveEnemiesRoutine = "CreateWaveEnemies";
    public const float WinTimeScale = 0.5f;
    public const float WinDialogDelay = 2f;
    public const float LoseDialogDelay = 3f;

    public EnemyDieParam? enemyDieParam;

    public int totalCashHeadShot;

    public int countNumHeadshot;

    public int countNumMultiKill;

    public int countKill;

    public bool isCounting;

    public float timeUpdateKill;

    public float timerCountMultipleKills;

    public bool updateKill;

    public float timeBetweenMultipleKill = 5f;

    public WeaponData? wp_1;

    public WeaponData? wp_2;

    public int GetNumHeadshot => countNumHeadshot;

    public int GetNumMultiKill => countNumMultiKill;

    /// <summary>The kind of mission this director ends, which names its result dialogs.</summary>
    protected abstract MissionResultKind ResultKind { get; }

    public override void OnPlayerDie()
    {
        if (IsMissionEnded)
        {
            return;
        }
        EndMission();
        StartRoutine(LoseMission());
    }

    protected override void Update()
    {
        if (!isCounting)
        {
            return;
        }
        var delta = Time.DeltaTime;
        timerCountMultipleKills -= delta;
        timeUpdateKill -= delta;
        if (timeUpdateKill <= 0f && updateKill && countKill > 1)
        {
            countNumMultiKill += 1;
            if (BattleHooks.IsBattleHudActive())
            {
                BattleHooks.ShowMultipleKill(countKill);
            }
            updateKill = false;
        }
        if (timerCountMultipleKills <= 0f)
        {
            isCounting = false;
            countKill = 0;
        }
    }

    protected IEnumerator WinMission(Transform? lastEnemy)
    {
        if (IsMissionEnded)
        {
            yield break;
        }
        EndMission();
        Time.TimeScale = WinTimeScale;
        yield return new WaitForSeconds(0.25f);
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ChangeVolumeIngameDown();
        }
        var cameraDone = false;
        BattleHooks.LastHitAction(lastEnemy, () =>
        {
            Time.TimeScale = 1f;
            cameraDone = true;
        });
        yield return new WaitUntil(() => cameraDone);
        yield return new WaitForSeconds(WinDialogDelay);
        ShowResult(true);
    }

    private void EndMission()
    {
        OnEndMission();
        StopRoutine(CreateWaveEnemiesRoutine);
        BattleHooks.HideBattleHud();
    }

    private IEnumerator LoseMission()
    {
        yield return new WaitForSeconds(LoseDialogDelay);
        ShowResult(false);
    }

    /// <summary>What the result dialogs are given: the head-shot cash, head shots and multi-kills.</summary>
    protected virtual MissionResult Result(bool isWin) => new()
    {
        kind = ResultKind,
        isWin = isWin,
        totalCashHeadShoot = totalCashHeadShot,
        totalHeadShoot = countNumHeadshot,
        totalMultiKill = countNumMultiKill,
    };

    private void ShowResult(bool isWin) => MissionHooks.ShowMissionResult(Result(isWin));
}
