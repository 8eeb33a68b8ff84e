using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>Campaign mission 2, whose waves bring rifle, melee and machine soldiers, fought against the real soldiers.</summary>
[Collection("Machine soldier missions")]
public sealed class MachineSoldierMissionTests : IDisposable
{
    private const double StuckSeconds = 60;

    private readonly CampaignRig rig = new();
    private readonly HashSet<string> seen = [];
    private readonly HashSet<EnemyControl> everSeen = [];
    private int reports;

    public MachineSoldierMissionTests()
    {
        SoldierRifleTemplates.Register();
        SoldierMachineTemplates.Register();
    }

    public void Dispose() => rig.Dispose();

    private void Launch()
    {
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        EventLogManager.instance.OnDataCollect += _ => reports++;
    }

    private static List<SoldierControl> Soldiers()
    {
        var list = new List<SoldierControl>();
        foreach (var soldier in GameObject.FindObjectsOfType<SoldierControl>())
        {
            if (soldier.isAlive && soldier.isStart)
            {
                list.Add(soldier);
            }
        }
        return list;
    }

    /// <summary>One frame of watching: which actions run, and no soldier waits in one big step too long.</summary>
    private void Watch()
    {
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            everSeen.Add(enemy);
        }
        foreach (var soldier in Soldiers())
        {
            everSeen.Add(soldier);
            Note(soldier.currentLocomotionAction);
            Note(soldier.currentAttackAction);
            if (soldier.currentAttackAction is SoldierMachineActionFire { data.isFireLong: true } fire && fire.GameObject.ActiveSelf)
            {
                seen.Add("MachineFireLong");
            }
            var (waiting, since) = soldier switch
            {
                SoldierMachineControl m => (m.IsWaitingStep, m.StepStartTime),
                SoldierRifleControl r => (r.IsWaitingStep, r.StepStartTime),
                _ => (false, 0d),
            };
            // A melee charge has no end of its own: it chases until it dies, or stands after a landed blow.
            if (waiting && soldier.currentLocomotionAction is not SoldierMeleeCharge && CampaignRig.GameTime - since > StuckSeconds)
            {
                Assert.Fail($"{soldier.GameObject.Name} has been in one step for over {StuckSeconds} s: {soldier.currentLocomotionAction?.keyAction} / {soldier.currentAttackAction?.keyAction}");
            }
        }
    }

    private void Note(SoldierActionBase? action)
    {
        if (action != null && action.GameObject.ActiveSelf)
        {
            seen.Add(action.keyAction.ToString());
        }
    }

    /// <summary>The player shoots every soldier but the machine soldiers, so the waves come on to them.</summary>
    private void ShootAllBut(bool spareMachines)
    {
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
        }
        foreach (var soldier in Soldiers())
        {
            if (!spareMachines || soldier is not SoldierMachineControl)
            {
                TestPlayer.Shoot(soldier, TypeBodyHit.HEAD, 100000);
            }
        }
    }

    private static bool MachineOnField() => Soldiers().Any(s => s is SoldierMachineControl);

    [Fact]
    public void Machine_and_melee_soldiers_fight_and_a_scripted_player_wins()
    {
        Launch();
        var director = MissionManager.instance!;
        // The first wave's melee soldier charges; then the player clears the way to the second wave's machine soldier.
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            return seen.Contains("MoveAttackMelee");
        }, 60 * 120), "no melee charge; seen: " + string.Join(", ", seen));
        string[] wanted = ["MachineMove", "MachineFire", "MachineFireLong", "MachineMoveAttackMelee"];
        var watched = rig.Host.RunUntil(() =>
        {
            Watch();
            if (!MachineOnField())
            {
                ShootAllBut(spareMachines: true);
            }
            return wanted.All(seen.Contains) || director.isEndMission;
        }, 60 * 240);
        Assert.True(watched, "not seen: " + string.Join(", ", wanted.Where(w => !seen.Contains(w))) + "; seen: " + string.Join(", ", seen));
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            ShootAllBut(spareMachines: false);
            return director.isEndMission;
        }, 60 * 120), "the mission was not won");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        rig.Host.RunSeconds(1f);
        Assert.Contains(everSeen, enemy => enemy is SoldierMachineControl);
        Assert.All(everSeen, enemy => Assert.False(enemy.isAlive));
        Assert.Equal(everSeen.Count, reports);
    }

    [Fact]
    public void A_player_facing_a_machine_soldier_is_shot_down_and_the_mission_is_lost()
    {
        Launch();
        var director = MissionManager.instance!;
        var player = TestPlayer.instance!;
        var damageBefore = -1;
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            if (damageBefore < 0)
            {
                // Until the machine soldier comes the player clears the field; then it stands and takes the fire.
                if (!MachineOnField())
                {
                    ShootAllBut(spareMachines: true);
                    return false;
                }
                damageBefore = player.totalDamage;
            }
            if (player.totalDamage - damageBefore >= 300)
            {
                player.Die();
            }
            return director.isEndMission;
        }, 60 * 240), $"the player survived: {player.countTakeDamage} hits, {player.totalDamage} damage");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        // The end of the mission stops the machine soldiers where they are, alive and silent.
        rig.Host.RunSeconds(2f);
        var machines = Soldiers().OfType<SoldierMachineControl>().ToList();
        Assert.NotEmpty(machines);
        Assert.All(machines, soldier => Assert.False(soldier.isShooting));
    }
}
