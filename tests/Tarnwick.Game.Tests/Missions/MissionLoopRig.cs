/*
 * Gives mission tests the steps of a mission on top of MenuRig, called in the order
 * BootPastTutorial, Brief, Play, then Win or WaitFor, and WaitForHome once a click leaves the
 * battle. The waiting steps run the host until the game reaches a given state and fail with a
 * message at their limit, so a stuck flow is reported where it stopped. The static members read
 * the game's global instances and therefore need a booted game.
 */
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>The menu rig with the battle stand-ins, and the steps of one mission: pick it on the map, brief, play, win or lose.</summary>
internal sealed class MissionLoopRig : IDisposable
{
    public MenuRig Menu { get; } = new();

    public static DataAPIManager Data => DataAPIManager.instance!;

    /// <summary>
    /// Usable only while the home screen is the current view; on another view the cast throws.
    /// Briefing depends on it too.
    /// </summary>
    public static HomeView Home => (HomeView)ViewManager.instance.CurrentView!;

    public static MissionInfoController Briefing => Home.missionInfoController!;

    public static int Cash => Data.GetItemAmount(ItemType.cash);

    public void Dispose() => Menu.Dispose();

    public void BootPastTutorial()
    {
        Menu.BootPastTutorial();
        TestBattle.Install(testPlayer: true);
    }

    /// <summary>Opens the campaign on the map, then the mission's node: the briefing shows it.</summary>
    public void Brief(int campaign, int mission)
    {
        Menu.ClickInside("Campaign_" + campaign, "BtnSelectCampaign");
        Menu.Host.RunSeconds(2f);
        Menu.ClickInside("Mission_" + mission, "BtnSelectMission");
        Menu.Host.RunSeconds(2.5f);
        // Confirms that the right mission is open, so a missed click on the map fails here and not
        // later in the battle.
        Assert.Equal("Mission " + mission, Briefing.txtMission.Value);
    }

    /// <summary>Presses Play and waits for the battle to run.</summary>
    public void Play()
    {
        Menu.Click("btnPlay");
        // A changed scene alone is not enough: the mission manager must exist and have started a
        // battle, as callers use it right after this.
        Assert.True(Menu.Host.RunUntil(() => SceneManager.ActiveScene.Name != GameScenes.MenuScene && MissionManager.instance != null && MissionManager.instance.battleID > 0, 60 * 20), "the battle did not start");
        Assert.True(Menu.Host.RunUntil(() => ViewManager.instance.CurrentView?.viewIndex == ViewIndex.EmptyView, 60 * 5), "the battle's empty screen did not come");
    }

    /// <summary>Kills every enemy as it comes with head shots until the mission ends, then waits for the dialog.</summary>
    public T Win<T>(DialogIndex index) where T : BaseDialog
    {
        var director = MissionManager.instance!;
        // The condition does the shooting each time it is checked, so enemies that arrive later
        // are hit as well.
        Assert.True(Menu.Host.RunUntil(() =>
        {
            foreach (var enemy in CampaignRig.LivingEnemies())
            {
                TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
            }
            return director.isEndMission;
        }, 60 * 60), "the mission was not won");
        return WaitFor<T>(index);
    }

    public T WaitFor<T>(DialogIndex index) where T : BaseDialog
    {
        Assert.True(Menu.Host.RunUntil(() => DialogManager.instance!.GetCurrentDialog(index, out _), 60 * 10), index + " did not show");
        return (T)DialogManager.instance!.dicDialog[index];
    }

    public void WaitForHome() =>
        Assert.True(Menu.Host.RunUntil(() => MenuRig.AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 20),
            $"did not come back home: scene {SceneManager.ActiveScene.Name}, screen {ViewManager.instance.CurrentView?.viewIndex}, touch locked {SystemUIControl.instance.isLockTouch}");

    /// <summary>
    /// Adds up the progress of main and daily quests, with a missing list counting as 0. The sum is
    /// only good for seeing growth, not for telling which quest moved.
    /// </summary>
    public static int QuestProgress()
    {
        var sum = 0;
        foreach (var quest in Data.GetPlayerMainQuestData()?.listMainQuestData ?? [])
        {
            sum += quest.progress;
        }
        foreach (var quest in Data.GetPlayerDailyQuestData()?.listDailyQuestData ?? [])
        {
            sum += quest.progress;
        }
        return sum;
    }

    /// <summary>The analytics events logged so far, as "NAME idMission=N".</summary>
    public static List<string> Events() =>
        ((Engine.Services.Hosting.LocalHostingService)Engine.Services.Hosting.HostingService.Current).LocalAnalytics.Events
            .Select(e => e.ParameterName is null ? e.Name : $"{e.Name} {e.ParameterName}={e.Value}").ToList();

    public static int Owned(ObjectType type, int id) => Data.GetObjectAmount(type, id);

    /// <summary>
    /// Throws with the name when no active button matches, so a test does not go on with null.
    /// </summary>
    public static Button Button(string name) => MenuRig.FindActive(name) ?? throw new InvalidOperationException("no active button " + name);
}
