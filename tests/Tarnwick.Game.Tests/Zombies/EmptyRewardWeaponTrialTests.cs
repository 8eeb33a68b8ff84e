/*
 * Plays a weapon trial made up with an empty reward list and checks that one kill leaves an error
 * in the log but no reward. The record must exist before Launch, and the cash is read before it
 * too, to compare with the cash after the result dialog.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Missions;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>A weapon trial whose reward pool is empty.</summary>
public sealed class EmptyRewardWeaponTrialTests : WeaponTrial
{
    [Fact]
    public void A_trial_whose_reward_pool_is_empty_is_logged_and_its_kills_earn_nothing()
    {
        // A real trial lends its gun, battle and mission; the id 99 is what finds this trial's
        // line in the log.
        var trial = ConfigManager.configTrialGun.records[0];
        var empty = new ConfigTrialGunRecord
        {
            id = 99,
            gun_id = trial.gun_id,
            battle_id = trial.battle_id,
            mission_detail_id = trial.mission_detail_id,
            mission_dif = trial.mission_dif,
            mission_time = 8,
            reward_random_list = string.Empty,
        };
        var cash = MissionLoopRig.Cash;
        var director = Launch(empty);
        var dialog = KillThenWait(director, 1);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.StartsWith("Weapon trial 99:", StringComparison.Ordinal) && e.Message.Contains("earn nothing", StringComparison.Ordinal));
        Assert.Empty(director.listRewardDataTrialGun);
        Assert.Equal((0, 0), (dialog.totalCash, dialog.totalGold));
        Assert.Equal(cash, MissionLoopRig.Cash);
    }
}
