using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The director of a live event's boss missions: its waves are made exactly as the campaign's, but it keeps no
/// kill records; a win reports one progress to the live event and opens the event's win dialog, a loss the
/// event's lose dialog. Once the mission has ended no death report wins it and no boss is made any more.
/// </summary>
public class MissionBossManager : MissionCampaignManager
{
    protected override MissionResultKind ResultKind => MissionResultKind.EventBoss;

    public override void StartMission()
    {
        isEndMission = false;
        isEndCreateWave = true;
        isEndCreateBoss = true;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.StartMusicInGame();
        }
        RestartBlendAudio();
        PreMakeVehiclesAndBosses();
        CreateNextWave();
    }

    public override void OnEnemyDie(object data)
    {
        var die = (EnemyDieParam)data;
        currentEnemyNumber -= 1;
        if (!IsLastWave || !isEndCreateWave)
        {
            CheckNextWave();
            return;
        }
        if (currentEnemyNumber <= 0)
        {
            OnMissionCleared(die.enemyTran);
        }
    }

    /// <summary>One progress to the live event, then the win; a late report after a loss must not turn it into a win.</summary>
    protected override void OnMissionCleared(Transform? lastEnemy)
    {
        if (isEndMission)
        {
            Log.Info("Event boss mission: a death reported after the end changes nothing.");
            return;
        }
        if (!MissionHooks.ReportEventProgressWin())
        {
            Log.Info("Event boss mission won; there is no live-event log to report it to.");
        }
        StartRoutine(WinMission(lastEnemy));
    }
}
