using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The director of weapon trials: zombie waves made as in zombie missions, one random reward from the trial's
/// pool for each kill, no streaks and no head-shot cash. The trial ends when the HUD's time runs out (the
/// player cannot fall in a trial) or every zombie is down; both show the trial result with the rewards earned.
/// </summary>
public class MissionTrialGunManager : MissionZombieManager
{
    public const float RewardFade = 0.5f;

    /// <summary>The rewards earned so far, one per kill.</summary>
    public readonly List<RewardData> listRewardDataTrialGun = [];

    /// <summary>The trial's reward pool.</summary>
    public List<RewardConfigData> listConfigRewardData = [];

    protected override MissionResultKind ResultKind => MissionResultKind.TrialGun;

    public override void StartMission()
    {
        listConfigRewardData = ReadPool(MissionHooks.CurrentTrialGun());
        isEndMission = false;
        isEndCreateWave = true;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.StartMusicInGame();
        }
        RestartBlendAudio();
        PreMakeZombies();
        CreateNextWave();
    }

    /// <summary>The pool of a trial row; a bad or empty pool is logged and the trial runs without rewards.</summary>
    private static List<RewardConfigData> ReadPool(ConfigTrialGunRecord? trial)
    {
        if (trial is null)
        {
            Log.Error("Weapon trial: no trial row is running; its kills earn nothing.");
            return [];
        }
        List<RewardConfigData> pool;
        try
        {
            pool = trial.GetListRewardData();
        }
        catch (TableDataException e)
        {
            Log.Error($"Weapon trial {trial.id}: its reward pool cannot be read, so its kills earn nothing: {e.Message}");
            return [];
        }
        if (pool.Count == 0)
        {
            Log.Error($"Weapon trial {trial.id}: the reward pool is empty; its kills earn nothing.");
        }
        return pool;
    }

    protected override void KillBookkeeping(EnemyDieParam data)
    {
        enemyDieParam = data;
        RecordKill(data);
        RandomGetRewardData();
    }

    /// <summary>One reward drawn from the pool with exactly its amount, shown where it was earned and kept for the result.</summary>
    public void RandomGetRewardData()
    {
        if (listConfigRewardData.Count == 0)
        {
            return;
        }
        var entry = listConfigRewardData[Tarnwick.Engine.Maths.GameRandom.Range(0, listConfigRewardData.Count)];
        var reward = MissionHooks.MakeReward(entry.rewardObjectType, entry.rewardObjectID, entry.rewardAmount, entry.rewardAmount);
        if (reward is null)
        {
            return;
        }
        MissionHooks.ShowReward(reward, System.Numerics.Vector3.Zero, RewardFade);
        listRewardDataTrialGun.Add(reward);
    }

    /// <summary>The trial's result shows the rewards earned.</summary>
    protected override MissionResult Result(bool isWin)
    {
        var result = base.Result(isWin);
        result.listReward = listRewardDataTrialGun;
        return result;
    }
}
