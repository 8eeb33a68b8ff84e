using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>
/// The whole game on the headless host, booted to the home screen with its quest controllers running. The clock
/// stands still unless a test moves it; <see cref="Restart"/> starts the program again on the same device.
/// </summary>
internal sealed class QuestRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    public QuestRig(DateTime? startUtc = null)
    {
        Log.Written += Collect;
        Host = new HeadlessHost(startUtc: startUtc ?? Start) { ClockFollowsFrames = false };
        BootToHome();
        // A profile that never finished the tutorial is made new at the next start; these players have played.
        Api.GetTutorialData()!.indexStep = 1000;
        Api.UpdateTutorialData(Api.GetTutorialData()!, null);
    }

    public HeadlessHost Host { get; }

    public static DataAPIManager Api => DataAPIManager.instance!;

    // Looked up rather than reached through their instance, which would make a stray controller before boot.
    public static MainQuestController Main => GameObject.FindFirstObjectOfType<MainQuestController>()!;

    public static DailyQuestController Daily => GameObject.FindFirstObjectOfType<DailyQuestController>()!;

    public static AchievementController Achievements => GameObject.FindFirstObjectOfType<AchievementController>()!;

    public static QuestController QuestLog => QuestController.instance;

    /// <summary>The error lines written since the rig was made; a clean run writes none.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Every live quest of the three controllers, by family, kind and row.</summary>
    public static IEnumerable<(string family, QuestData quest)> Live =>
        Main.listQuestData.Select(q => ("main", q))
            .Concat(Daily.listQuestData.Select(q => ("daily", q)))
            .Concat(Achievements.listQuestData.Select(q => ("achievement", q)));

    public static QuestData Find(string family, QuestType type, int detail) =>
        Live.Single(l => l.family == family && l.quest.questType == type && l.quest.questDetailID == detail).quest;

    public void Restart()
    {
        Host.Quit();
        BootToHome();
    }

    /// <summary>Writes the quest records as the test wants them, then restarts so the controllers start from them.</summary>
    public void RestartWith(Action<PlayerMainQuestData, PlayerDailyQuestData, PlayerAchievementData> change)
    {
        var main = Api.GetPlayerMainQuestData()!;
        var daily = Api.GetPlayerDailyQuestData()!;
        var achievements = Api.GetPlayerAchievementData() ?? new PlayerAchievementData();
        change(main, daily, achievements);
        Api.UpdatePlayerMainQuestData(main, null);
        Api.UpdatePlayerDailyQuestData(daily, null);
        Api.UpdatePlayerAchievementData(achievements, null);
        Restart();
    }

    /// <summary>A click lands on whatever is drawn on top; a dialog or overlay over the button would take it silently.</summary>
    public static void AssertOnTop(Engine.UI.Button button)
    {
        Engine.UI.Canvas.ForceUpdateCanvases();
        var hit = Engine.UI.UiSystem.Raycast(button.RectTransform.ScreenCenter())?.Transform;
        var under = hit;
        while (under is not null && under != button.Transform)
        {
            under = under.Parent;
        }
        Assert.True(under is not null, $"{button.GameObject.Name} is covered by {hit?.GameObject.Name ?? "nothing"}");
    }

    /// <summary>Runs frames until every write started by the last step has been answered.</summary>
    public void Settle() => Host.Step(5);

    public void Dispose()
    {
        Log.Written -= Collect;
        Host.Dispose();
    }

    private void Collect(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Errors.Add(entry.Message);
        }
    }

    private void BootToHome()
    {
        Host.Boot(() => GameSetup.Start());
        Assert.True(Host.RunUntil(() =>
                SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView
                && GameObject.FindFirstObjectOfType<MainQuestController>()?.isInitialized == true
                && GameObject.FindFirstObjectOfType<DailyQuestController>()?.isInitialized == true
                && GameObject.FindFirstObjectOfType<AchievementController>()?.isInitialized == true,
            60 * 60), "start-up did not reach the home screen with the quests made");
        Settle();
    }
}
