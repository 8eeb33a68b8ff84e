using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Takes a new profile through the real menus on a headless host, mission after mission: the map, the briefing,
/// the battle played by the <see cref="BattleBot"/>, the win dialog and home again. Enemies the game does not build
/// yet are stand-ins. A step the menus do not reach throws with what was on screen.
/// </summary>
public sealed class MissionAutoplay(IAutoplayFrames frames)
{
    private const int RifleId = 2;
    private const int SniperId = 5;
    private const int BattleFrameLimit = 60 * 400;

    private readonly List<string> errors = [];

    public MissionAutoplay(HeadlessHost host)
        : this(new HeadlessAutoplayFrames(host))
    {
    }

    public IAutoplayFrames Frames { get; } = frames;

    // Booting and restarting are the headless host's; the window's program boots itself.
    private HeadlessHost Host => (Frames as HeadlessAutoplayFrames)?.Host ?? throw new InvalidOperationException("a new profile is booted on the headless host only");

    /// <summary>Frames the won battle runs on with no enemy left, measured as the benchmarks' baseline; 0 for none.</summary>
    public int IdleFramesAfterWin { get; set; }

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static HomeView Home => (HomeView)ViewManager.instance.CurrentView!;

    public static bool AtHome() =>
        SceneManager.ActiveScene.Name == GameScenes.MenuScene
        && ViewManager.instance.CurrentView is HomeView view
        && view.GameObject.ActiveInHierarchy
        && TutorialManager.instance is { IsStarted: true };

    /// <summary>
    /// Boots to home, marks the tutorial done and restarts, then arms the player at full strength:
    /// a sniper rifle beside the assault rifle, bought and equipped as the arsenal does. With
    /// <paramref name="fromMission"/> the profile is brought to that campaign mission: every mission the map opens
    /// before it is recorded as won, as its win dialog records it; with <paramref name="fromZombieMission"/> it is
    /// brought to that zombie mission: its zombie campaign opened and the zombie missions before it won.
    /// </summary>
    public void BootNewProfile(int fromMission = 0, int fromZombieMission = 0)
    {
        BootToHome();
        var tutorial = Data.GetTutorialData()!;
        tutorial.indexStep = 1000;
        Data.UpdateTutorialData(tutorial, null);
        if (fromMission > 0)
        {
            var order = CampaignOrder();
            var index = order.IndexOf(CampaignOf(fromMission));
            for (var i = 0; i < index; i++)
            {
                Data.WinMission(order[i].Campaign, order[i].Mission, 0);
                Frames.Step();
            }
        }
        if (fromZombieMission > 0)
        {
            // The zombie campaign opens once its main campaign is reached: every mission before that is won.
            var (zombieCampaign, _) = ZombieCampaignOf(fromZombieMission);
            var unlock = ConfigManager.configZombieCampaign?.GetRecord(zombieCampaign)?.main_campaign_unlock ?? 0;
            foreach (var (campaign, mission) in CampaignOrder())
            {
                if (campaign < unlock)
                {
                    Data.WinMission(campaign, mission, 0);
                    Frames.Step();
                }
            }
            foreach (var (campaign, mission) in ZombieOrder())
            {
                if (mission == fromZombieMission)
                {
                    break;
                }
                Data.WinMissionZombie(campaign, mission, 0);
                Frames.Step();
            }
        }
        Host.Quit();
        BootToHome();
        TestBattle.Install(testSoldiers: false);
        Data.UnlockWeapon(SniperId, null);
        Data.EquipWeapon(SniperId, 1, null);
        Data.EquipWeapon(RifleId, 0, null);
        Frames.Step(2);
        // A campaign the recorded wins opened greets the player with its notice.
        CloseNotices();
    }

    /// <summary>
    /// In a program that booted itself (the window): waits for the home screen, fills the templates not built yet
    /// and closes the notices, as <see cref="BootNewProfile"/> leaves the headless host.
    /// </summary>
    public void WaitForHome()
    {
        if (!Frames.RunUntil(() => AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 60))
        {
            throw new InvalidOperationException($"start-up did not reach the home screen (scene {SceneManager.ActiveScene.Name})");
        }
        Frames.RunSeconds(2f);
        TestBattle.Install(testSoldiers: false);
        CloseNotices();
    }

    /// <summary>The campaign missions in the order the map opens them: each main mission, then its side missions.</summary>
    public static List<(int Campaign, int Mission)> CampaignOrder()
    {
        var order = new List<(int, int)>();
        foreach (var row in ConfigManager.configMapMission?.records ?? [])
        {
            foreach (var main in row.GetListMissionID())
            {
                order.Add((row.id, main));
                foreach (var side in row.GetListMissionVicesByID(main))
                {
                    order.Add((row.id, side));
                }
            }
        }
        return order;
    }

    /// <summary>The zombie missions in the order the zombie map opens them.</summary>
    public static List<(int Campaign, int Mission)> ZombieOrder()
    {
        var order = new List<(int, int)>();
        foreach (var row in ConfigManager.configZombieCampaign?.records ?? [])
        {
            foreach (var main in row.GetListMissionID())
            {
                order.Add((row.id, main));
                foreach (var side in row.GetListMissionVicesByID(main))
                {
                    order.Add((row.id, side));
                }
            }
        }
        return order;
    }

    /// <summary>The zombie campaign a zombie mission belongs to.</summary>
    public static (int Campaign, int Mission) ZombieCampaignOf(int mission)
    {
        foreach (var entry in ZombieOrder())
        {
            if (entry.Mission == mission)
            {
                return entry;
            }
        }
        throw new InvalidOperationException($"zombie mission {mission} is in no zombie campaign");
    }

    /// <summary>The first zombie mission in map order the profile has not won; none when every one is won.</summary>
    public static (int Campaign, int Mission)? NextZombieMission()
    {
        foreach (var (campaign, mission) in ZombieOrder())
        {
            if (!MissionSettlement.WasWonZombie(Data, campaign, mission))
            {
                return (campaign, mission);
            }
        }
        return null;
    }

    /// <summary>The campaign a mission of the map belongs to.</summary>
    public static (int Campaign, int Mission) CampaignOf(int mission)
    {
        foreach (var entry in CampaignOrder())
        {
            if (entry.Mission == mission)
            {
                return entry;
            }
        }
        throw new InvalidOperationException($"mission {mission} is in no campaign of the map");
    }

    /// <summary>The first campaign mission in map order the profile has not won; none when every one is won.</summary>
    public static (int Campaign, int Mission)? NextMission()
    {
        foreach (var (campaign, mission) in CampaignOrder())
        {
            if (!MissionSettlement.WasWon(Data, campaign, mission))
            {
                return (campaign, mission);
            }
        }
        return null;
    }

    /// <summary>Plays one mission from home: through the map and briefing, the bot's battle, and back home after a win.</summary>
    public AutoplayMissionResult Play(int campaign, int mission, int seed)
    {
        var name = $"campaign {campaign} mission {mission}";
        // The menu scene may still be coming (back) in, at the window's pace.
        Frames.RunUntil(() => AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 30);
        // Back from a battle the map reopens on the campaign played last: back out of it for another.
        if (Home.isCampaignDetail && GameObject.Find("Mission_" + mission) is not { ActiveInHierarchy: true })
        {
            Frames.PressBack();
            Frames.RunSeconds(2f);
        }
        if (!Home.isCampaignDetail)
        {
            CloseNotices();
            ClickWhenShown("Campaign_" + campaign, "BtnSelectCampaign");
            Frames.RunSeconds(2f);
        }
        ClickWhenShown("Mission_" + mission, "BtnSelectMission");
        Frames.RunSeconds(2.5f);
        var briefed = Home.missionInfoController?.txtMission.Value;
        if (briefed != "Mission " + mission)
        {
            throw new InvalidOperationException($"{name}: the briefing shows '{briefed}'");
        }
        return StartAndPlay(campaign, mission, zombie: false, name, seed);
    }

    /// <summary>Plays one zombie mission from home: the zombie map, its briefing, the bot's battle, and back home after a win.</summary>
    public AutoplayMissionResult PlayZombie(int zombieCampaign, int mission, int seed)
    {
        var name = $"zombie campaign {zombieCampaign} mission {mission}";
        Frames.RunUntil(() => AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 30);
        if (Home.isCampaignDetailZombie && GameObject.Find("ZombieMission_" + mission) is not { ActiveInHierarchy: true })
        {
            Frames.PressBack();
            Frames.RunSeconds(2f);
        }
        if (!Home.isCampaignDetailZombie)
        {
            CloseNotices();
            if (!Home.isSelectZombieMode)
            {
                MenuInput.Click(Frames, "BtnZombieMode");
                Frames.RunSeconds(2f);
            }
            ClickWhenShown("ZombieCampaign_" + zombieCampaign, "BtnSelectCampaign");
            Frames.RunSeconds(2f);
        }
        ClickWhenShown("ZombieMission_" + mission, "BtnSelectMission");
        Frames.RunSeconds(2.5f);
        return StartAndPlay(zombieCampaign, mission, zombie: true, name, seed);
    }

    // From the briefing's PLAY to home again after a win.
    private AutoplayMissionResult StartAndPlay(int campaign, int mission, bool zombie, string name, int seed)
    {
        MenuInput.Click(Frames, "btnPlay");
        Frames.RunSeconds(0.5f);
        // Below the mission's power the briefing warns first; the bot plays anyway.
        if (DialogManager.instance!.GetCurrentDialog(DialogIndex.WarningMissionDialog, out _))
        {
            MenuInput.Click(Frames, "btnProceed");
        }
        if (!Frames.RunUntil(() => MissionManager.instance is { battleID: > 0 } && ViewManager.instance.CurrentView?.viewIndex == ViewIndex.EmptyView, 60 * 20))
        {
            throw new InvalidOperationException($"{name}: the battle did not start ({OnScreen()})");
        }
        var director = MissionManager.instance!;
        var bot = new BattleBot(seed);
        errors.Clear();
        Log.Written += OnLog;
        try
        {
            return PlayBattle(campaign, mission, zombie, name, director, bot);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    private AutoplayMissionResult PlayBattle(int campaign, int mission, bool zombie, string name, MissionManager director, BattleBot bot)
    {
        var framesBefore = Frames.FramesRun;
        var timeBefore = Time.UnscaledTimeSinceStart;
        FrameTimings.Current?.Clear();
        var wall = Stopwatch.StartNew();
        var bytesBefore = Frames.AllocatedBytes;
        var ended = Frames.RunUntil(() =>
        {
            bot.Tick();
            return director.isEndMission;
        }, BattleFrameLimit);
        var bytes = Frames.AllocatedBytes - bytesBefore;
        wall.Stop();
        var timings = FrameTimings.Current?.Snapshot();
        var frames = Frames.FramesRun - framesBefore;
        var gameSeconds = (float)(Time.UnscaledTimeSinceStart - timeBefore);
        bot.Release();
        Frames.Step();
        var health = PlayerControl.instance?.playerHealth?.CurrentHealth ?? -1;
        var living = LivingEnemies();
        var won = ended && health > 0 && living == 0
            && Frames.RunUntil(() => DialogManager.instance!.GetCurrentDialog(zombie ? DialogIndex.WinZombieDialog : DialogIndex.WinDialog, out _), 60 * 10);
        var idle = won && IdleFramesAfterWin > 0 ? MeasureIdle() : null;
        if (won)
        {
            GoHome(name);
        }
        return new AutoplayMissionResult(campaign, mission, ended, won, health, living, frames, gameSeconds,
            wall.Elapsed, frames > 0 ? bytes / frames : 0, bot)
        {
            Errors = [.. errors],
            Zombie = zombie,
            Recorded = zombie ? MissionSettlement.WasWonZombie(Data, campaign, mission) : MissionSettlement.WasWon(Data, campaign, mission),
            Timings = timings,
            Idle = idle,
        };
    }

    /// <summary>Enemies in play and alive.</summary>
    public static int LivingEnemies()
    {
        var living = 0;
        foreach (var enemy in GameObject.FindObjectsOfType<EnemyControl>())
        {
            if (enemy.isAlive && enemy.isStart)
            {
                living++;
            }
        }
        return living;
    }

    // The battle scene after the win, its enemies gone and the player idle, for as many frames as asked.
    private AutoplayIdleFigures MeasureIdle()
    {
        FrameTimings.Current?.Clear();
        var bytesBefore = Frames.AllocatedBytes;
        var wall = Stopwatch.StartNew();
        Frames.Step(IdleFramesAfterWin);
        wall.Stop();
        var bytes = Frames.AllocatedBytes - bytesBefore;
        return new AutoplayIdleFigures(IdleFramesAfterWin, wall.Elapsed, bytes / IdleFramesAfterWin, FrameTimings.Current?.Snapshot());
    }

    // A map node the map is still bringing in (slow frames in the window) is waited for.
    private void ClickWhenShown(string owner, string name)
    {
        if (!Frames.RunUntil(() => AtHome() && GameObject.Find(owner)?.Transform.Find(name) is { GameObject.ActiveInHierarchy: true }, 60 * 20))
        {
            throw new InvalidOperationException($"no {owner}/{name} to click ({OnScreen()})");
        }
        MenuInput.ClickInside(Frames, owner, name);
    }

    // The scene, the screen and the dialogs open, for a step that could not be taken.
    private static string OnScreen()
    {
        var open = new List<string>();
        foreach (var (index, dialog) in DialogManager.instance?.dicDialog ?? [])
        {
            if (dialog.GameObject.ActiveInHierarchy)
            {
                open.Add(index.ToString());
            }
        }
        var home = ViewManager.instance.CurrentView as HomeView;
        return $"scene {SceneManager.ActiveScene.Name}, screen {ViewManager.instance.CurrentView?.viewIndex}, campaign map {home?.isCampaignDetail}, dialogs [{string.Join(", ", open)}]";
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

    private void BootToHome()
    {
        Host.Boot(() => GameSetup.Start());
        if (!Frames.RunUntil(AtHome, 60 * 30))
        {
            throw new InvalidOperationException($"start-up did not reach the home screen (scene {SceneManager.ActiveScene.Name})");
        }
        Frames.RunSeconds(2f);
    }

    private void GoHome(string name)
    {
        // The rewards count up before the buttons take clicks.
        Frames.RunSeconds(3f);
        // An advert after a win takes the first click; the player clicks HOME again once it is gone.
        var home = false;
        for (var attempt = 0; attempt < 3 && !home; attempt++)
        {
            MenuInput.Click(Frames, "btnHome");
            home = Frames.RunUntil(() => (AtHome() && !SystemUIControl.instance.isLockTouch) || MenuInput.FindActive("btnHome") != null, 60 * 20)
                && AtHome();
            if (!home)
            {
                Frames.RunSeconds(1f);
            }
        }
        if (!home)
        {
            throw new InvalidOperationException($"{name}: did not come back home (scene {SceneManager.ActiveScene.Name}, screen {ViewManager.instance.CurrentView?.viewIndex})");
        }
        // The map plays the next node's unlock before it takes clicks.
        Frames.RunSeconds(3f);
        CloseNotices();
    }

    // A level reached brings its dialog, a win past the zombie campaign's threshold its unlock notice, and a new day
    // the login calendar.
    private void CloseNotices()
    {
        var dialogs = DialogManager.instance!;
        for (var i = 0; i < 3; i++)
        {
            if (dialogs.GetCurrentDialog(DialogIndex.LevelUpDialog, out _))
            {
                Frames.RunSeconds(LevelUpDialog.ContinueDelay);
                MenuInput.Click(Frames, "btnContinue");
                Frames.RunSeconds(1f);
            }
            else if (dialogs.GetCurrentDialog(DialogIndex.NotifyUnlockCampaignDialog, out _))
            {
                MenuInput.Click(Frames, "btnClose");
                Frames.RunSeconds(0.5f);
            }
            else if (dialogs.GetCurrentDialog(DialogIndex.DailyLoginDialog, out _))
            {
                // A new day on the device's clock: the day's login reward is claimed.
                MenuInput.Click(Frames, MenuInput.FindActive("btnClaim") != null ? "btnClaim" : "btnOk");
                Frames.RunSeconds(1.5f);
            }
        }
    }
}
