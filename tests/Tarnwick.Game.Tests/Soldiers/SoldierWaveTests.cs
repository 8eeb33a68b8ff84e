/*
 * Plays one campaign mission to its win and follows the soldiers through it. Those found once the
 * battle has loaded are kept as a set, and while the mission runs no soldier outside that set may
 * appear. Enemies are shot as they come so that the waves move on, and the number of soldiers
 * woken must match the number of wave rows.
 */
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>A campaign mission's wave soldiers are made with the battle and woken as their wave comes.</summary>
[Collection("Soldier waves")]
public sealed class SoldierWaveTests : IDisposable
{
    private readonly CampaignRig rig = new();

    public SoldierWaveTests()
    {
        SoldierRifleTemplates.Register();
        SoldierMachineTemplates.Register();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Searches the loaded scenes root by root, inactive objects included, because soldiers waiting
    /// for their wave are inactive.
    /// </summary>
    private static List<SoldierControl> AllSoldiers()
    {
        var all = new List<SoldierControl>();
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            foreach (var root in scenes[s].Roots)
            {
                root.GetComponentsInChildren(all, includeInactive: true);
            }
        }
        return all;
    }

    [Fact]
    public void Each_row_gets_a_soldier_made_at_the_start_woken_whole_and_none_is_built_as_the_waves_come()
    {
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        var director = CampaignRig.Director;
        var rows = 0;
        foreach (var wave in director.listConfigMissionDetails)
        {
            // Adds up the rows of the waves: two waves of 3 and 4 rows would give 7.
            rows += ConfigManager.configEnemyNormal!.GetListWaveConfig(wave.enemySoldierID, director.battleID).Count;
        }
        var madeAtStart = new HashSet<SoldierControl>(AllSoldiers());
        // More soldiers than rows are allowed here; the exact match is checked on the woken ones
        // at the end.
        Assert.True(madeAtStart.Count >= rows, $"{madeAtStart.Count} soldiers made for {rows} rows");
        Assert.Contains(madeAtStart, soldier => !soldier.GameObject.ActiveSelf && !soldier.isStart);

        var woken = new HashSet<SoldierControl>();
        // The condition itself plays the battle: whenever it is evaluated it shoots what is alive,
        // checks the soldiers and then reports whether the mission has ended.
        Assert.True(rig.Host.RunUntil(() =>
        {
            foreach (var enemy in CampaignRig.LivingEnemies())
            {
                TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
            }
            foreach (var soldier in AllSoldiers())
            {
                Assert.True(madeAtStart.Contains(soldier), $"{soldier.GameObject.Name} was built during the battle");
                // Add returns false for a soldier already seen, so full health is checked once,
                // before the shot below lowers it.
                if (soldier.isStart && soldier.isAlive && woken.Add(soldier))
                {
                    Assert.Equal(soldier.maxHP, soldier.currentHP);
                    Assert.True(soldier.maxHP > 0);
                }
                if (soldier.isStart && soldier.isAlive)
                {
                    TestPlayer.Shoot(soldier, TypeBodyHit.HEAD, 100000);
                }
            }
            return director.isEndMission;
        }, 60 * 240), "the mission did not end");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 10), "the mission was not won");
        Assert.Equal(rows, woken.Count);
    }
}
