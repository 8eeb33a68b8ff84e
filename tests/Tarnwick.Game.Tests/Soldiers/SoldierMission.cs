/*
 * Starts a campaign battle on a test rig and keeps a running record of what its soldiers do, for
 * the mission tests that derive from it. A test calls Launch once and then Watch on each frame,
 * usually from inside the condition it is waiting for. Watch gathers the actions seen, the enemies
 * met and the soldiers stuck in a step, while death reports are counted by an event handler. The
 * derived tests read those collections for their assertions.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>Campaign missions fought against the real rifle soldiers on an authored scene.</summary>
public abstract class SoldierMission : IDisposable
{
    /// <summary>
    /// Measured in game time from the start of the current step, not in real time.
    /// </summary>
    private protected const double StuckSeconds = 60;

    private protected readonly CampaignRig rig = new();
    private protected readonly HashSet<string> seen = [];
    /// <summary>
    /// Two slots for each soldier: 0 for the last locomotion action, 1 for the last attack action.
    /// </summary>
    private protected readonly Dictionary<SoldierRifleControl, SoldierActionBase?[]> lastActions = [];
    /// <summary>
    /// Soldiers whose reload event already has a handler, so that watching each frame does not add
    /// another.
    /// </summary>
    private protected readonly HashSet<SoldierRifleControl> watchedGuns = [];
    private protected readonly HashSet<EnemyControl> everSeen = [];
    private protected int reports;

    /// <summary>
    /// Registered here so that the soldier templates are known before Launch starts the battle.
    /// </summary>
    protected SoldierMission() => SoldierRifleTemplates.Register();

    public void Dispose()
    {
        rig.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected void Launch()
    {
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        // Every death report of a soldier, vehicle or boss is collected once by the live-event log.
        EventLogManager.instance.OnDataCollect += _ => reports++;
    }

    /// <summary>
    /// Soldiers that are dead or have not started yet are left out, so a list taken later in a
    /// battle can be shorter.
    /// </summary>
    private protected static List<SoldierRifleControl> Soldiers()
    {
        var list = new List<SoldierRifleControl>();
        foreach (var soldier in GameObject.FindObjectsOfType<SoldierRifleControl>())
        {
            if (soldier.isAlive && soldier.isStart)
            {
                list.Add(soldier);
            }
        }
        return list;
    }

    /// <summary>One frame of watching: the actions started, reloads asked for, and no soldier stuck in a step.</summary>
    private protected void Watch()
    {
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            everSeen.Add(enemy);
        }
        foreach (var soldier in Soldiers())
        {
            everSeen.Add(soldier);
            if (!lastActions.TryGetValue(soldier, out var last))
            {
                // The array is stored in the dictionary and then changed in place through the ref
                // arguments below, so nothing has to be written back.
                lastActions[soldier] = last = new SoldierActionBase?[2];
            }
            Record(soldier.currentLocomotionAction, ref last[0]);
            Record(soldier.currentAttackAction, ref last[1]);
            if (soldier.weaponEnemy != null && watchedGuns.Add(soldier))
            {
                soldier.weaponEnemy.reloadEvent += () => seen.Add("Reload");
            }
            // Only a soldier waiting on a step can be stuck; the start time of a finished step is
            // ignored.
            if (soldier.IsWaitingStep && CampaignRig.GameTime - soldier.StepStartTime > StuckSeconds)
            {
                Assert.Fail($"{soldier.GameObject.Name} has been in one step for over {StuckSeconds} s: {soldier.currentLocomotionAction?.keyAction} / {soldier.currentAttackAction?.keyAction}");
            }
        }
    }

    /// <summary>
    /// Notes an action once its object is active. One chosen while still inactive is skipped, but
    /// as it is not in seenActive it is noted on a later frame when it wakes, even though it equals
    /// last by then.
    /// </summary>
    private protected void Record(SoldierActionBase? current, ref SoldierActionBase? last)
    {
        if (current != null && current.GameObject.ActiveSelf && (current != last || !seenActive.Contains(current)))
        {
            seen.Add(current.keyAction.ToString());
            seenActive.Add(current);
        }
        if (current != null && !current.GameObject.ActiveSelf)
        {
            // Forgetting an action that went inactive lets the same object count as a new start
            // when it is used again.
            seenActive.Remove(current);
        }
        last = current;
    }

    private protected readonly HashSet<SoldierActionBase> seenActive = [];
}
