using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Battle;

/// <summary>
/// Boots the whole game to the home screen with recording win and lose dialogs, puts the battle stand-ins in
/// (test enemies, the test player, plain directors of the other kinds), and launches missions through the game manager.
/// </summary>
internal sealed class CampaignRig : IDisposable
{
    private static readonly DialogIndex[] Recorded = [DialogIndex.WinDialog, DialogIndex.LoseDialog, DialogIndex.WinZombieDialog, DialogIndex.LoseZombieDialog, DialogIndex.WinEventDialog, DialogIndex.LoseEventDialog];

    /// <param name="testPlayer">False plays with the game's own player rig instead of the test player.</param>
    public CampaignRig(bool testPlayer = true)
    {
        Host.Boot(() =>
        {
            GameSetup.Start();
            foreach (var index in Recorded)
            {
                var dialogIndex = index;
                ResourceStore.RegisterTemplate("Dialog/" + dialogIndex, () => RecordingDialog.Build(dialogIndex, Calls));
            }
        });
        Assert.True(Host.RunUntil(AtHome, 60 * 30), "start-up did not reach the home screen");
        TestBattle.Install(testPlayer);
    }

    public HeadlessHost Host { get; } = new();

    public List<string> Calls { get; } = [];

    public static double GameTime => Time.TimeSinceStart;

    public static MissionCampaignManager Director => (MissionCampaignManager)MissionManager.instance!;

    public static bool AtHome() =>
        SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView view && view.GameObject.ActiveInHierarchy;

    /// <summary>Runs until the battle scene is up with a director set up from the mission row.</summary>
    public void WaitForBattle(string scene)
    {
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == scene && MissionManager.instance != null && MissionManager.instance.battleID > 0, 60 * 20), "the battle did not start in " + scene);
        // The loading screen hides on its own time; the battle's empty screen follows it.
        Assert.True(Host.RunUntil(() => ViewManager.instance.CurrentView?.viewIndex == ViewIndex.EmptyView, 120), "the battle's empty screen did not come");
    }

    public static List<TestEnemy> LivingEnemies()
    {
        var living = new List<TestEnemy>();
        foreach (var enemy in GameObject.FindObjectsOfType<TestEnemy>())
        {
            if (enemy.isAlive && enemy.isStart)
            {
                living.Add(enemy);
            }
        }
        return living;
    }

    public void Dispose() => Host.Dispose();
}
