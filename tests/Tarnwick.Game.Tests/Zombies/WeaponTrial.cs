/*
 * Carries a weapon trial from the menu to its result dialog for the tests that derive from it. The
 * constructor boots the game, Launch starts a trial and returns its director, and KillThenWait
 * shoots a given number of zombies and then lets the clock run out. They must be used in that
 * order, since the director comes from Launch.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Missions;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>Weapon trials with the game's own player and HUD: the time runs out into the result, one reward per kill.</summary>
public abstract class WeaponTrial : IDisposable
{
    private protected readonly MissionLoopRig rig = new();

    protected WeaponTrial()
    {
        // The menu must be booted before the battle support is installed; testPlayer is false so
        // that the game's own player is used.
        rig.Menu.BootPastTutorial();
        TestBattle.Install(testPlayer: false);
    }

    public void Dispose()
    {
        rig.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected MissionTrialGunManager Launch(ConfigTrialGunRecord trial)
    {
        GameManager.instance.PlayTrialGun(trial);
        // The scene's name alone is not enough: the mission manager must also exist and have a
        // battle id above 0 before its director is handed out.
        Assert.True(rig.Menu.Host.RunUntil(() => SceneManager.ActiveScene.Name == "TrialRange" && MissionManager.instance is { battleID: > 0 }, 60 * 20), "the trial did not start");
        return Assert.IsType<MissionTrialGunManager>(MissionManager.instance);
    }

    /// <summary>Shoots the zombies that come until <paramref name="kills"/> are down, then holds fire until the result shows.</summary>
    private protected ResultTrialGunDialog KillThenWait(MissionTrialGunManager director, int kills)
    {
        var host = rig.Menu.Host;
        Assert.True(host.RunUntil(() =>
        {
            foreach (var zombie in GameObject.FindObjectsOfType<ZombieControl>())
            {
                // The reward count is read again for each zombie, so the shooting stops within the
                // frame that reaches the number. More can still die, for instance in a blast.
                if (zombie.isAlive && zombie.isStart && director.listRewardDataTrialGun.Count < kills && zombie.indexNode >= 0)
                {
                    TestPlayer.Shoot(zombie, TypeBodyHit.MIDDLE, 100000);
                }
            }
            // The loop ends on the kill list while the shots are held by the reward list, so both
            // must grow for the method to move on.
            return director.collectDataIngame.listQuestActionKillZombieData.Count >= kills;
        }, 60 * 60), "the zombies did not come");
        Assert.True(host.RunUntil(() => DialogManager.instance!.GetCurrentDialog(DialogIndex.ResultTrialGunDialog, out _), 60 * 120),
            $"no trial result; time left {UIIngame.instance?.missionTime}, ended {director.isEndMission}");
        return (ResultTrialGunDialog)DialogManager.instance!.dicDialog[DialogIndex.ResultTrialGunDialog];
    }
}
