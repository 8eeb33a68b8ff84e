using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.Tests.Missions;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>
/// A new profile played through the campaign by the battle bot with the game's own player, mission after mission
/// through the map, the briefing and the results, as a person would; enemies the game does not build yet are stand-ins.
/// </summary>
[Collection("Bot playthrough")]
public sealed class CampaignPlaythroughTests : IDisposable
{
    private const int SniperId = 5;

    private readonly MissionLoopRig rig = new();
    private readonly List<string> errors = [];

    public CampaignPlaythroughTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        rig.Dispose();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            lock (errors)
            {
                errors.Add(entry.Message);
            }
        }
    }

    /// <summary>The campaign and its missions in the order the map opens them.</summary>
    public static TheoryData<int, int[]> Campaigns => new() { { 1, [1, 2] } };

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void The_bot_wins_each_mission_in_turn_and_the_map_opens_the_next(int campaign, int[] missions)
    {
        var host = rig.Menu.Host;
        rig.Menu.BootPastTutorial();
        TestBattle.Install();
        // At full strength: a sniper rifle in hand beside the pistol, bought and equipped as the arsenal does.
        var api = MissionLoopRig.Data;
        api.UnlockWeapon(SniperId, null);
        api.EquipWeapon(SniperId, 1, null);
        api.EquipWeapon(1, 0, null);
        host.Step(2);
        foreach (var mission in missions)
        {
            var name = $"campaign {campaign} mission {mission}";
            lock (errors)
            {
                errors.Clear();
            }
            // Back from a battle the map reopens on the campaign.
            if (!MissionLoopRig.Home.isCampaignDetail)
            {
                rig.Menu.ClickInside("Campaign_" + campaign, "BtnSelectCampaign");
                host.RunSeconds(2f);
            }
            rig.Menu.ClickInside("Mission_" + mission, "BtnSelectMission");
            host.RunSeconds(2.5f);
            Assert.Equal("Mission " + mission, MissionLoopRig.Briefing.txtMission.Value);
            rig.Menu.Click("btnPlay");
            host.RunSeconds(0.5f);
            // Below the mission's power the briefing warns first; the bot plays anyway.
            if (DialogManager.instance!.GetCurrentDialog(DialogIndex.WarningMissionDialog, out _))
            {
                rig.Menu.Click("btnProceed");
            }
            Assert.True(host.RunUntil(() => MissionManager.instance is { battleID: > 0 } && ViewManager.instance.CurrentView?.viewIndex == ViewIndex.EmptyView, 60 * 20), name + ": the battle did not start");
            var director = MissionManager.instance!;
            var bot = new BattleBot(seed: mission);
            var ended = host.RunUntil(() =>
            {
                bot.Tick();
                return director.isEndMission;
            }, 60 * 400);
            bot.Release();
            host.Step();
            var health = PlayerControl.instance?.playerHealth?.CurrentHealth ?? -1;
            var stats = $"{name}: ended {ended}, health {health}, alive {CampaignRig.LivingEnemies().Count}, shots {bot.Shots}, reloads {bot.Reloads}, grenades {bot.Grenades}, seen {bot.EnemiesSeen}";
            Assert.True(ended && health > 0, stats);
            Assert.True(CampaignRig.LivingEnemies().Count == 0, stats);
            rig.WaitFor<WinDialog>(DialogIndex.WinDialog);
            // The rewards count up before the buttons take clicks.
            host.RunSeconds(3f);
            rig.Menu.Click("btnHome");
            rig.WaitForHome();
            // The map plays the next node's unlock before it takes clicks.
            host.RunSeconds(3f);
            CloseNotices();
            lock (errors)
            {
                Assert.True(errors.Count == 0, name + " logged errors: " + string.Join(" | ", errors));
            }
            Assert.True(MissionSettlement.WasWon(api, campaign, mission), name + " was won but the profile does not record it");
        }
    }

    // A level reached brings its dialog, and a win past the zombie campaign's threshold its unlock notice.
    private void CloseNotices()
    {
        var dialogs = DialogManager.instance!;
        for (var i = 0; i < 3; i++)
        {
            if (dialogs.GetCurrentDialog(DialogIndex.LevelUpDialog, out _))
            {
                rig.Menu.Host.RunSeconds(LevelUpDialog.ContinueDelay);
                rig.Menu.Click("btnContinue");
                rig.Menu.Host.RunSeconds(1f);
            }
            else if (dialogs.GetCurrentDialog(DialogIndex.NotifyUnlockCampaignDialog, out _))
            {
                rig.Menu.CloseUnlockNotice();
            }
        }
    }
}
