/*
 * Holds what the win and loss tests of this mission share: launching it, watching it and shooting
 * its enemies. Launch starts the battle and counts collected data events in reports; the test then
 * calls Watch in each frame, which gathers action names in seen and enemies in everSeen. Watch
 * also fails the test when a soldier stays in one step for over StuckSeconds of game time.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>Campaign mission 2, whose waves bring rifle, melee and machine soldiers, fought against the real soldiers.</summary>
public abstract class MachineSoldierMission : IDisposable
{
    private protected const double StuckSeconds = 60;

    private protected readonly CampaignRig rig = new();
    /// <summary>
    /// Holds action key names, plus "MachineFireLong", which Watch adds itself because long and
    /// short bursts share one key.
    /// </summary>
    private protected readonly HashSet<string> seen = [];
    /// <summary>
    /// A set, so an enemy met in many frames counts once and the size can be compared with reports.
    /// </summary>
    private protected readonly HashSet<EnemyControl> everSeen = [];
    private protected int reports;

    protected MachineSoldierMission()
    {
        SoldierRifleTemplates.Register();
        SoldierMachineTemplates.Register();
    }

    public void Dispose()
    {
        rig.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected void Launch()
    {
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        // Added only once the battle is up, so events raised before that are not counted.
        EventLogManager.instance.OnDataCollect += _ => reports++;
    }

    private protected static List<SoldierControl> Soldiers()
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
    private protected void Watch()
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
            // The active check matters because a current action may have finished, with its object
            // switched off.
            if (soldier.currentAttackAction is SoldierMachineActionFire { data.isFireLong: true } fire && fire.GameObject.ActiveSelf)
            {
                seen.Add("MachineFireLong");
            }
            // The two soldier types are read separately for their step state; another type gets
            // false and is never taken for stuck.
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

    private protected void Note(SoldierActionBase? action)
    {
        if (action != null && action.GameObject.ActiveSelf)
        {
            seen.Add(action.keyAction.ToString());
        }
    }

    /// <summary>The player shoots every soldier but the machine soldiers, so the waves come on to them.</summary>
    private protected void ShootAllBut(bool spareMachines)
    {
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
        }
        // Soldiers builds a new list of those still alive, so deaths during the loop do not
        // disturb it. With spareMachines false the machine soldiers are shot as well.
        foreach (var soldier in Soldiers())
        {
            if (!spareMachines || soldier is not SoldierMachineControl)
            {
                TestPlayer.Shoot(soldier, TypeBodyHit.HEAD, 100000);
            }
        }
    }

    /// <summary>
    /// Counts only machine soldiers that are alive and started, so it turns false again when the
    /// last one dies.
    /// </summary>
    private protected static bool MachineOnField() => Soldiers().Any(s => s is SoldierMachineControl);
}
