/*
 * Enters the game's scenes and templates in the engine's catalogues and builds the first two
 * scenes in code. GameSetup.Install calls Register before GameSetup.Start loads a scene, since
 * loading finds scenes by the indexes and names given here. BuildFirstScene makes the start-up
 * object with its loading picture. BuildBootScene then makes the managers, the sound object, the
 * menu shell and the quest managers, and ends with the boot screen and its loader. The loader and
 * the screen are joined by a callback that shows the retry button when the boot fails.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Composition;

/// <summary>
/// The scene catalogue: the first scene (index 0) loads the boot scene (index 1), which holds the system
/// objects; "Buffer" is the menu scene and "Empty" the blank one used between loads.
/// </summary>
public static class GameScenes
{
    /// <summary>
    /// GameSetup.Start loads this index when it gets no scene name, a mission or trial name, or a
    /// name the catalogue lacks.
    /// </summary>
    public const int FirstSceneIndex = 0;
    public const string FirstScene = "Init";
    public const int BootSceneIndex = 1;
    /// <summary>
    /// This name and the two below come from the constants of SoundManager and BootLoaderManager,
    /// so a change there carries over to the catalogue.
    /// </summary>
    public const string BootScene = SoundManager.BootScene;
    public const string MenuScene = BootLoaderManager.MenuScene;
    public const string EmptyScene = BootLoaderManager.EmptyScene;

    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.09f);
    private static readonly Color Accent = new(0.95f, 0.7f, 0.15f);

    /// <summary>
    /// Scenes are registered as build methods, not as built objects. The index and the name of each
    /// entry both matter, because GameSetup.Start loads the first scene by index and a development
    /// scene by name.
    /// </summary>
    public static void Register()
    {
        SceneCatalog.Register(FirstScene, FirstSceneIndex, BuildFirstScene);
        SceneCatalog.Register(BootScene, BootSceneIndex, BuildBootScene);
        SceneCatalog.Register(MenuScene, 2, CampaignMapScene.Build);
        // The builder adds nothing, which is what keeps this scene blank.
        SceneCatalog.Register(EmptyScene, 3, static _ => { });
        BattleScenes.Register(UI.Missions.BattleSceneFailure.Show);
        RegisterBossesAndZombies();
        Combat.LogicPlayerRig.Register();
        // Templates are found by this exact string, so whoever asks for the home view must use the
        // same one.
        ResourceStore.RegisterTemplate("View/HomeView", HomeView.Build);
        UI.Arsenal.ArsenalTemplates.Register();
        UI.Missions.MissionTemplates.Register();
        UI.Shell.SystemDialogTemplates.Register();
        UI.Missions.RewardDialogTemplates.Register();
    }

    // The templates the boss and zombie directors instance by name.
    private static void RegisterBossesAndZombies()
    {
        BossMachineTemplates.Register();
        BossLaserTemplates.Register();
        BossSpiderMachineTemplates.Register();
        SlowZombieTemplates.Register();
        StickZombieTemplates.Register();
        FastZombieTemplates.Register();
        ExplosiveZombieTemplates.Register();
        LittleSpiderTemplates.Register();
        BarrelZombieTemplates.Register();
        PoisonZombieTemplates.Register();
        GiantSpiderTemplates.Register();
    }

    // The first scene's loading picture lives on the persistent start-up object, so pause and resume reach it.
    private static void BuildFirstScene(Scene scene)
    {
        var holder = new GameObject(nameof(GameProgessControl));
        holder.AddComponent<GlobalData>();
        var canvas = UiFactory.Canvas("UILoading", 200, null);
        // As a child of the holder the canvas shares its lifetime, and with worldPositionStays
        // false it keeps its local placement under the new parent.
        canvas.Transform.SetParent(holder.Transform, worldPositionStays: false);
        UiFactory.Panel("Picture", canvas.Transform, Backdrop);
        Title(canvas.Transform);
        var control = holder.AddComponent<GameProgessControl>();
        // The control gets the whole canvas object, so switching it takes the backdrop and the
        // title together.
        control.UILoading = canvas.GameObject;
    }

    private static void BuildBootScene(Scene scene)
    {
        new GameObject(GlobalData.EventSystemName).AddComponent<GlobalData>();

        // GlobalData first, so an older copy of this object is gone before the managers below register.
        var system = new GameObject("SystemManagers");
        system.AddComponent<GlobalData>();
        system.AddComponent<GameTimestampManager>();
        system.AddComponent<HttpManager>();
        system.AddComponent<LoadSceneManager>();
        system.AddComponent<ConfigManager>();
        system.AddComponent<HostedRemoteConfigManager>();
        system.AddComponent<DataAPIManager>();
        system.AddComponent<HostedAuthentication>();
        system.AddComponent<GameServiceManager>();
        system.AddComponent<GameServiceAuthentication>();
        system.AddComponent<LocalAuthentication>();
        system.AddComponent<AdsManager>();
        system.AddComponent<VideoAdsManager>();
        system.AddComponent<AdModManager>();
        system.AddComponent<HostedStorageManager>();
        system.AddComponent<DownloadImageManager>();
        system.AddComponent<EmailServiceManager>();
        system.AddComponent<HostedMessaging>();
        system.AddComponent<NotificationManager>();
        system.AddComponent<CheckConnection>();
        system.AddComponent<GameManager>();
        system.AddComponent<EventLogManager>();
        system.AddComponent<EventUIManager>();

        var sound = new GameObject(nameof(SoundManager));
        // GlobalData goes on first here too, for the same reason as on the system object, and the
        // two mixers are in place before SoundManager is added.
        sound.AddComponent<GlobalData>();
        sound.AddComponent<PartMixerManager>();
        sound.AddComponent<LayerMixerManager>();
        var soundManager = sound.AddComponent<SoundManager>();
        // These are plain strings, so renaming a battle scene means changing its name here as
        // well. The boss arena counts as a campaign scene, and the trial range below as a zombie
        // one.
        soundManager.listSceneCampaign = ["BattleHarbor", "BattleRefinery", "BattleCitadel", "BossArena"];
        soundManager.listSceneZombie = ["ZombieTown", "ZombieLab", "TrialRange"];

        MenuShell.Create();
        QuestManagers.Create();
        BuildBootScreen();
    }

    private static void BuildBootScreen()
    {
        // Under the dialogs: a question the start asks (take the profile copy kept online?) must be seen and answered.
        var canvas = UiFactory.Canvas("BootLoadingUI", MenuShell.DialogSortOrder - 1, null);
        // The canvas stays off while its parts are made and is switched on only once the labels
        // are assigned to BootLoadingUI and the retry button is hidden, so it never shows half
        // built.
        canvas.GameObject.SetActive(false);
        UiFactory.Panel("Background", canvas.Transform, Backdrop);
        Title(canvas.Transform);
        var ui = canvas.GameObject.AddComponent<BootLoadingUI>();
        ui.infoLB = UiFactory.Text("infoLB", canvas.Transform, string.Empty, 36f);
        ui.infoLB.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(1600f, 60f));
        ui.dotAnim = UiFactory.Text("dotAnim", canvas.Transform, string.Empty, 36f, TextAnchor.MiddleLeft);
        ui.dotAnim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 120f), new Vector2(120f, 60f));
        // The word and the dots meet at one edge: this box is 400 wide around -60 and ends at 140,
        // where the dots' box, 120 wide around 200, begins. With the word aligned right and the
        // dots left, the dots can grow without moving the word.
        var loading = UiFactory.Text("Loading", canvas.Transform, "LOADING", 36f, TextAnchor.MiddleRight);
        loading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-60f, 120f), new Vector2(400f, 60f));
        ui.txtVersionGame = UiFactory.Text("txtVersionGame", canvas.Transform, string.Empty, 28f, TextAnchor.LowerLeft);
        ui.txtVersionGame.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(500f, 40f));

        var retry = UiFactory.Button("btnRetry", canvas.Transform, "RETRY", Accent, 40f);
        ((RectTransform)retry.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(360f, 100f));
        retry.GameObject.AddComponent<ButtonSFX>();
        // The button stays hidden until the loader's showBootFailure callback below turns it on.
        retry.GameObject.SetActive(false);
        // The instance is looked up at the press, not now, and a press does nothing if there is
        // none.
        retry.OnClick.Add(() => GameProgessControl.instance?.RestartAllGame());

        canvas.GameObject.SetActive(true);

        // The loader outlives the boot scene: the home screen runs its daily checks on every showing.
        var holder = new GameObject(nameof(BootLoaderManager));
        holder.AddComponent<GlobalData>();
        var boot = holder.AddComponent<BootLoaderManager>();
        // The callback ignores its argument: whatever the failure, the answer is the same retry
        // button.
        boot.showBootFailure = _ => retry.GameObject.SetActive(true);
    }

    /// <summary>
    /// The first scene and the boot screen both draw their title here, over the same backdrop
    /// colour, so the picture stays the same when one gives way to the other.
    /// </summary>
    private static void Title(Transform parent)
    {
        var title = UiFactory.Text("Title", parent, "TARNWICK", 140f);
        title.Color = Accent;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1600f, 200f));
        var line = UiFactory.Text("Subtitle", parent, "COVER TO COVER", 40f);
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1200f, 60f));
    }
}
