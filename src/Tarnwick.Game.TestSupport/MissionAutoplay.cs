using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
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
    private const int ShotgunId = 4;
    private const int MachineGunId = 7;
    private const int BattleFrameLimit = 60 * 400;

    // The first missions' soldiers wear an idle player down slowly: past 400 s in the very first. A person's slower
    // peeks take a boss down over as long.
    private const int LongBattleFrameLimit = 60 * 900;

    private readonly List<string> errors = [];
    private readonly EnemyStuckWatch stuckWatch = new();
    private readonly ArsenalVisit arsenal = new(frames);

    public MissionAutoplay(HeadlessHost host)
        : this(new HeadlessAutoplayFrames(host))
    {
    }

    public IAutoplayFrames Frames { get; } = frames;

    // Booting and restarting are the headless host's; the window's program boots itself.
    private HeadlessHost Host => (Frames as HeadlessAutoplayFrames)?.Host ?? throw new InvalidOperationException("a new profile is booted on the headless host only");

    /// <summary>Frames the won battle runs on with no enemy left, measured as the benchmarks' baseline; 0 for none.</summary>
    public int IdleFramesAfterWin { get; set; }

    /// <summary>
    /// How the bot plays. At a person's pace nothing is given to the profile: before each campaign mission the bot spends
    /// what the missions paid at the weapon screen, through its buttons (<see cref="ArsenalVisit"/>).
    /// </summary>
    public BotPace Pace { get; set; } = BotPace.Full;

    /// <summary>The player stands idle in each battle: the bot looks but gives no input.</summary>
    public bool Idle { get; set; }

    /// <summary>
    /// Before each campaign mission's briefing the profile is armed for it (<see cref="MissionArming"/>), as a player
    /// buys and upgrades guns between missions; otherwise it plays with the guns it has.
    /// </summary>
    public bool ArmEachMission { get; set; }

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
    /// before it is recorded as won, as its win dialog records it, and the guns are the ones its briefing recommends,
    /// upgraded to its power (<see cref="MissionArming"/>); with <paramref name="fromZombieMission"/> it is
    /// brought to that zombie mission: its zombie campaign opened and the zombie missions before it won, and with
    /// <paramref name="zombieMissions"/> more than one, the main campaign far enough for every zombie campaign those
    /// missions reach. <paramref name="ready"/> changes the profile further before the restart.
    /// </summary>
    public void BootNewProfile(int fromMission = 0, int fromZombieMission = 0, Action? ready = null, int zombieMissions = 1)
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
            // A zombie campaign opens once its main campaign is reached: every mission before that is won.
            var unlock = MainCampaignOpening(fromZombieMission, zombieMissions);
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
        ready?.Invoke();
        Host.Quit();
        BootToHome();
        TestBattle.Install(testSoldiers: false);
        // At a person's pace the new profile's own guns are the ones played.
        if (Pace == BotPace.Human)
        {
            Frames.Step(2);
            CloseNotices();
            return;
        }
        if (fromMission > 0 && ConfigManager.configMission?.GetRecord(fromMission) is { } first)
        {
            MissionArming.ArmFor(Data, first);
        }
        else
        {
            Data.UnlockWeapon(SniperId, null);
            Data.EquipWeapon(SniperId, 1, null);
            Data.EquipWeapon(RifleId, 0, null);
        }
        if (fromZombieMission > 0)
        {
            // Zombies come close and in numbers: the machine gun and the shotgun their briefings recommend.
            Data.UnlockWeapon(MachineGunId, null);
            Data.UnlockWeapon(ShotgunId, null);
            Data.EquipWeapon(MachineGunId, SniperId, null);
            Data.EquipWeapon(ShotgunId, RifleId, null);
        }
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
        Frames.Settle(2f, HomeAtRest());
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

    // The main campaign that opens the last zombie campaign reached by playing that many zombie missions in map order.
    private static int MainCampaignOpening(int fromZombieMission, int missions)
    {
        var order = ZombieOrder();
        var first = order.IndexOf(ZombieCampaignOf(fromZombieMission));
        var unlock = 0;
        for (var i = first; i < Math.Min(order.Count, first + Math.Max(1, missions)); i++)
        {
            unlock = Math.Max(unlock, ConfigManager.configZombieCampaign?.GetRecord(order[i].Campaign)?.main_campaign_unlock ?? 0);
        }
        return unlock;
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
        if (ArmEachMission && ConfigManager.configMission?.GetRecord(mission) is { } row)
        {
            MissionArming.ArmFor(Data, row);
            MissionArming.RestockBattleItems(Data);
            Frames.Step();
        }
        else if (Pace == BotPace.Human && ConfigManager.configMission?.GetRecord(mission) is { } next)
        {
            // A person spends what the missions paid at the weapon screen first; after a loss the map is still open
            // on the campaign, over the home screen's buttons.
            CloseNotices();
            if (Home.isCampaignDetail && GameObject.Find("BtnWeapon") is not { ActiveInHierarchy: true })
            {
                Frames.PressBack();
                Frames.RunSeconds(2f);
            }
            arsenal.Before(next);
        }
        // Back from a battle the map reopens on the campaign played last: back out of it for another.
        if (Home.isCampaignDetail && GameObject.Find("Mission_" + mission) is not { ActiveInHierarchy: true })
        {
            Frames.PressBack();
            Frames.Settle(2f, () => !Home.isCampaignDetail);
        }
        if (!Home.isCampaignDetail)
        {
            CloseNotices();
            ClickWhenShown("Campaign_" + campaign, "BtnSelectCampaign");
            Frames.Settle(2f, () => Home.isCampaignDetail);
        }
        // An offer may have come up over the map on the way back home.
        CloseNotices();
        ClickWhenShown("Mission_" + mission, "BtnSelectMission");
        Frames.Settle(2.5f, BriefingAtRest(() => Home.missionInfoController?.txtMission.Value == "Mission " + mission));
        var briefed = Home.missionInfoController?.txtMission.Value;
        if (briefed != "Mission " + mission)
        {
            throw new InvalidOperationException($"{name}: the briefing shows '{briefed}' ({OnScreen()})");
        }
        return StartAndPlay(campaign, mission, AutoplayMissionKind.Campaign, name, seed);
    }

    /// <summary>Plays one zombie mission from home: the zombie map, its briefing, the bot's battle, and back home after a win.</summary>
    public AutoplayMissionResult PlayZombie(int zombieCampaign, int mission, int seed)
    {
        var name = $"zombie campaign {zombieCampaign} mission {mission}";
        Frames.RunUntil(() => AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 30);
        if (Home.isCampaignDetailZombie && GameObject.Find("ZombieMission_" + mission) is not { ActiveInHierarchy: true })
        {
            Frames.PressBack();
            Frames.Settle(2f, () => !Home.isCampaignDetailZombie);
        }
        if (!Home.isCampaignDetailZombie)
        {
            CloseNotices();
            if (!Home.isSelectZombieMode)
            {
                MenuInput.Click(Frames, "BtnZombieMode");
                Frames.Settle(2f, () => Home.isSelectZombieMode);
            }
            ClickWhenShown("ZombieCampaign_" + zombieCampaign, "BtnSelectCampaign");
            Frames.Settle(2f, () => Home.isCampaignDetailZombie);
        }
        ClickWhenShown("ZombieMission_" + mission, "BtnSelectMission");
        Frames.Settle(2.5f, BriefingAtRest(() => true));
        return StartAndPlay(zombieCampaign, mission, AutoplayMissionKind.Zombie, name, seed);
    }

    // From the briefing's PLAY to home again.
    private AutoplayMissionResult StartAndPlay(int campaign, int mission, AutoplayMissionKind kind, string name, int seed)
    {
        MenuInput.Click(Frames, "btnPlay");
        Frames.Settle(0.5f, () => DialogManager.instance!.GetCurrentDialog(DialogIndex.WarningMissionDialog, out _)
            || ViewManager.instance.CurrentView?.viewIndex == ViewIndex.LoadingView);
        // Below the mission's power the briefing warns first; the bot plays anyway.
        if (DialogManager.instance!.GetCurrentDialog(DialogIndex.WarningMissionDialog, out _))
        {
            MenuInput.Click(Frames, "btnProceed");
        }
        return PlayLaunched(kind, campaign, mission, name, seed);
    }

    /// <summary>
    /// A battle its menu has just launched: waits for it, plays it (or stands idle) to its end, and leaves it
    /// through its result dialog as a player would, back to the menus.
    /// </summary>
    public AutoplayMissionResult PlayLaunched(AutoplayMissionKind kind, int campaign, int mission, string name, int seed)
    {
        if (!Frames.RunUntil(() => MissionManager.instance is { battleID: > 0 } && ViewManager.instance.CurrentView?.viewIndex == ViewIndex.EmptyView, 60 * 20))
        {
            throw new InvalidOperationException($"{name}: the battle did not start ({OnScreen()})");
        }
        var director = MissionManager.instance!;
        var bot = new BattleBot(seed, Pace);
        errors.Clear();
        Log.Written += OnLog;
        try
        {
            return PlayBattle(kind, campaign, mission, name, director, bot);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    private AutoplayMissionResult PlayBattle(AutoplayMissionKind kind, int campaign, int mission, string name, MissionManager director, BattleBot bot)
    {
        var trialPay = kind == AutoplayMissionKind.Trial ? (Data.GetItemAmount(ItemType.cash), Data.GetItemAmount(ItemType.gold)) : default;
        var framesBefore = Frames.FramesRun;
        var timeBefore = Time.UnscaledTimeSinceStart;
        stuckWatch.Begin();
        FrameTimings.Current?.Clear();
        var wall = Stopwatch.StartNew();
        var bytesBefore = Frames.AllocatedBytes;
        // The bot's own looking and input, and the flow's watch, are counted apart from the game's frames.
        var botBytes = 0L;
        var botTicks = 0L;
        var allocatingFrames = 0;
        var afterBot = bytesBefore;
        BossInfoDialog? introduction = null;
        var ended = false;
        var limit = Idle || Pace == BotPace.Human ? LongBattleFrameLimit : BattleFrameLimit;
        while (Frames.FramesRun - framesBefore < limit)
        {
            ended = Frames.RunUntil(() =>
            {
                var started = Stopwatch.GetTimestamp();
                var before = Frames.AllocatedBytes;
                if (before > afterBot)
                {
                    allocatingFrames++;
                }
                if (!Idle)
                {
                    bot.Tick();
                }
                stuckWatch.Tick();
                // The bot reads a boss's introduction itself.
                introduction = Idle ? Introduction() : null;
                afterBot = Frames.AllocatedBytes;
                botBytes += afterBot - before;
                botTicks += Stopwatch.GetTimestamp() - started;
                return director.isEndMission || introduction is { ContinueButton.Interactable: true };
            }, limit - (Frames.FramesRun - framesBefore)) && director.isEndMission;
            if (ended || introduction is null)
            {
                break;
            }
            // A boss's introduction holds the battle until even an idle player reads it and continues.
            MenuInput.Tap(Frames, introduction.ContinueButton);
        }
        var bytes = Frames.AllocatedBytes - bytesBefore - botBytes;
        var live = director.currentEnemyNumber;
        var stuck = stuckWatch.Count();
        var left = ended && stuck == 0 ? [] : DescribeLiving();
        // A trial's clock running out ends it as the player's fall ends other missions.
        var timeUp = kind == AutoplayMissionKind.Trial && UIIngame.instance is { missionTime: < 0 };
        wall.Stop();
        var timings = FrameTimings.Current?.Snapshot();
        var frames = Frames.FramesRun - framesBefore;
        var gameSeconds = (float)(Time.UnscaledTimeSinceStart - timeBefore);
        bot.LetGo();
        Frames.Step();
        var health = PlayerControl.instance?.playerHealth?.CurrentHealth ?? -1;
        var living = LivingEnemies();
        var won = ended && health > 0 && living == 0 && !timeUp
            && Frames.RunUntil(() => DialogManager.instance!.GetCurrentDialog(WinDialogOf(kind), out _), 60 * 10);
        var idle = won && IdleFramesAfterWin > 0 ? MeasureIdle() : null;
        var recorded = false;
        if (ended)
        {
            try
            {
                recorded = Leave(kind, won, name, trialPay);
            }
            catch (InvalidOperationException e)
            {
                // Logged, so it shows in the output and counts among the battle's errors.
                Log.Error(e.Message);
            }
        }
        return new AutoplayMissionResult(campaign, mission, ended, won, health, living, frames, gameSeconds,
            wall.Elapsed, frames > 0 ? bytes / frames : 0, bot)
        {
            Errors = [.. errors],
            Kind = kind,
            Recorded = kind switch
            {
                AutoplayMissionKind.Zombie => MissionSettlement.WasWonZombie(Data, campaign, mission),
                AutoplayMissionKind.Campaign => MissionSettlement.WasWon(Data, campaign, mission),
                AutoplayMissionKind.Event => Data.GetProgressEventData()?.ContainsKey(DataKeyUtilites.ToKey(mission)) ?? false,
                _ => recorded,
            },
            LiveCount = live,
            Stuck = stuck,
            LeftAlive = left,
            IdlePlayer = Idle,
            BotBytesPerFrame = frames > 0 ? botBytes / frames : 0,
            BotTime = Stopwatch.GetElapsedTime(0, botTicks),
            AllocatingFrames = allocatingFrames,
            Timings = timings,
            Idle = idle,
        };
    }

    private static BossInfoDialog? Introduction()
    {
        var dialogs = DialogManager.instance!;
        return dialogs.GetCurrentDialog(DialogIndex.BossMachineShieldInfoDialog, out var shown)
            || dialogs.GetCurrentDialog(DialogIndex.BossSpiderMachineInfoDialog, out shown)
            || dialogs.GetCurrentDialog(DialogIndex.BossLaserInfoDialog, out shown)
            ? shown as BossInfoDialog
            : null;
    }

    private static DialogIndex WinDialogOf(AutoplayMissionKind kind) => kind switch
    {
        AutoplayMissionKind.Zombie => DialogIndex.WinZombieDialog,
        AutoplayMissionKind.Event => DialogIndex.WinEventDialog,
        AutoplayMissionKind.Trial => DialogIndex.ResultTrialGunDialog,
        _ => DialogIndex.WinDialog,
    };

    private static DialogIndex LoseDialogOf(AutoplayMissionKind kind) => kind switch
    {
        AutoplayMissionKind.Zombie => DialogIndex.LoseZombieDialog,
        AutoplayMissionKind.Event => DialogIndex.LoseEventDialog,
        AutoplayMissionKind.Trial => DialogIndex.ResultTrialGunDialog,
        _ => DialogIndex.LoseDialog,
    };

    // Out of the ended battle through its result dialog, as a player leaves it. For a trial, true when its result
    // paid what it showed (cash and gold on top of what the profile held at the start) and its day's try is used.
    private bool Leave(AutoplayMissionKind kind, bool won, string name, (int Cash, int Gold) trialPay)
    {
        if (won && kind is AutoplayMissionKind.Campaign or AutoplayMissionKind.Zombie)
        {
            GoHome(name);
            return true;
        }
        var dialog = won ? WinDialogOf(kind) : LoseDialogOf(kind);
        if (!Frames.RunUntil(() => DialogManager.instance!.GetCurrentDialog(dialog, out _), 60 * 10))
        {
            throw new InvalidOperationException($"{name}: {dialog} did not show ({OnScreen()})");
        }
        // The rewards count up and the pay is stored before the buttons take clicks.
        Frames.RunSeconds(3f);
        var paid = true;
        if (kind == AutoplayMissionKind.Trial)
        {
            var result = (ResultTrialGunDialog)DialogManager.instance!.dicDialog[DialogIndex.ResultTrialGunDialog];
            paid = Data.GetItemAmount(ItemType.cash) == trialPay.Cash + result.totalCash
                && Data.GetItemAmount(ItemType.gold) == trialPay.Gold + result.totalGold
                && Data.GetPlayerTrialGunData() is { isPermitTrial: false };
        }
        var leaveButton = kind switch
        {
            AutoplayMissionKind.Event => "btnEvent",
            AutoplayMissionKind.Trial => "btnContinue",
            _ => "btnQuit",
        };
        MenuInput.Click(Frames, leaveButton);
        // An advert after a loss takes the first click; the player clicks QUIT again once it is gone.
        for (var attempt = 1; attempt < 3 && leaveButton == "btnQuit"; attempt++)
        {
            if (!Frames.RunUntil(() => (AtHome() && !SystemUIControl.instance.isLockTouch) || MenuInput.FindActive(leaveButton) != null, 60 * 20) || AtHome())
            {
                break;
            }
            Frames.RunSeconds(1f);
            MenuInput.Click(Frames, leaveButton);
        }
        if (kind == AutoplayMissionKind.Event)
        {
            // Back on the event screen; home is one step back.
            if (!Frames.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is ProgressEventView { GameObject.ActiveInHierarchy: true }, 60 * 20))
            {
                throw new InvalidOperationException($"{name}: did not come back to the event screen ({OnScreen()})");
            }
            Frames.RunSeconds(1f);
            Frames.PressBack();
        }
        if (!Frames.RunUntil(() => AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 20))
        {
            throw new InvalidOperationException($"{name}: did not come back home ({OnScreen()})");
        }
        Frames.RunSeconds(1.5f);
        // Home after a trial offers its weapon's sale.
        if (DialogManager.instance!.GetCurrentDialog(DialogIndex.SaleOffGunDialog, out _))
        {
            Frames.PressBack();
            Frames.RunSeconds(0.5f);
        }
        CloseNotices();
        return paid;
    }

    /// <summary>Enemies in play and alive.</summary>
    public static int LivingEnemies()
    {
        var living = 0;
        foreach (var enemy in GameObject.FindObjectsOfType<EnemyControl>())
        {
            if (BattleBotBossTactics.InFight(enemy))
            {
                living++;
            }
        }
        return living;
    }

    // What an unfinished battle still waits for, or a stuck enemy: each enemy alive, where it is and what it does.
    private List<string> DescribeLiving()
    {
        var left = new List<string>();
        foreach (var enemy in GameObject.FindObjectsOfType<EnemyControl>())
        {
            if (enemy.isAlive)
            {
                var at = enemy.trans.Position;
                left.Add(FormattableString.Invariant(
                    $"{enemy.GameObject.Name} hp {enemy.currentHP}/{enemy.maxHP} at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}) {(enemy.isStart ? enemy.currentStateName : "not started")}{(stuckWatch.IsStuck(enemy) ? " (stuck)" : string.Empty)}"));
            }
        }
        return left;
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

    // Home shown and out of its show animation for a few frames (the rating request and the one-time deal open as it
    // ends), with no level reached whose dialog is still to open.
    private static Func<bool> HomeAtRest()
    {
        var held = 0;
        return () =>
        {
            var rest = AtHome() && !SystemUIControl.instance.isLockTouch && Home.animationView is not { isDoneAnimation: false }
                && (Data.GetPlayerInfo()?.listLevelRewardPending.Count is not > 0 || DialogManager.instance!.GetCurrentDialog(DialogIndex.LevelUpDialog, out _));
            held = rest ? held + 1 : 0;
            return held >= 3;
        };
    }

    // The briefing in and its PLAY taking clicks.
    private static Func<bool> BriefingAtRest(Func<bool> briefed)
    {
        var play = MenuInput.AtRest(() => MenuInput.FindActive("btnPlay"));
        return () => play() && briefed();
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
        Frames.Settle(3f, MenuInput.AtRest(() => MenuInput.FindActive("btnHome")));
        // An advert after a win takes the first click; the player clicks HOME again once it is gone.
        var home = false;
        for (var attempt = 0; attempt < 3 && !home; attempt++)
        {
            if (attempt > 0 && MenuInput.FindActive("btnHome") is null)
            {
                // The click before did take: on slow frames the dialog was still closing when HOME was looked for.
                home = Frames.RunUntil(() => AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 20);
                break;
            }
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
        Frames.Settle(3f, HomeAtRest());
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
                Frames.Settle(LevelUpDialog.ContinueDelay, MenuInput.AtRest(() => MenuInput.FindActive("btnContinue")));
                MenuInput.Click(Frames, "btnContinue");
                Frames.Settle(1f, () => !dialogs.GetCurrentDialog(DialogIndex.LevelUpDialog, out _));
            }
            else if (dialogs.GetCurrentDialog(DialogIndex.NotifyUnlockCampaignDialog, out _))
            {
                MenuInput.Click(Frames, "btnClose");
                Frames.Settle(0.5f, () => !dialogs.GetCurrentDialog(DialogIndex.NotifyUnlockCampaignDialog, out _));
            }
            else if (dialogs.GetCurrentDialog(DialogIndex.DailyLoginDialog, out _))
            {
                // A new day on the device's clock: the day's login reward is claimed.
                var claim = MenuInput.FindActive("btnClaim") != null;
                MenuInput.Click(Frames, claim ? "btnClaim" : "btnOk");
                // A claim leaves the next day's rewards on show with OK, which closes the dialog.
                Frames.Settle(1.5f, claim ? () => MenuInput.FindActive("btnClaim") == null : () => !dialogs.GetCurrentDialog(DialogIndex.DailyLoginDialog, out _));
            }
            else if (dialogs.GetCurrentDialog(DialogIndex.OneTimeDealDialog, out _))
            {
                // Every few launches an offer covers the map: the player closes it without buying.
                MenuInput.ClickInside(Frames, nameof(DialogIndex.OneTimeDealDialog), "Panel/ButtonClose");
                Frames.Settle(0.5f, () => !dialogs.GetCurrentDialog(DialogIndex.OneTimeDealDialog, out _));
            }
            else if (dialogs.GetCurrentDialog(DialogIndex.RatingGameDialog, out _))
            {
                MenuInput.Click(Frames, "btnLater");
                Frames.Settle(0.5f, () => !dialogs.GetCurrentDialog(DialogIndex.RatingGameDialog, out _));
            }
        }
    }
}
