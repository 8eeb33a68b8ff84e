/*
 * Waits for boot data and a profile, decides whether the tutorial is already over, and if not
 * loads the hidden step widgets. Screens then ask CheckStepTutorial whether it is their turn and
 * call StartBigStep, which loads the next list of mini steps. LoopCheckMiniStep shows them one at
 * a time and runs again from each widget's callback, keeping the returned value in dataPrevStep
 * for the next widget. When the last big step runs out, DoneTutorial marks the end and stores it.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Runs the table-driven first-run tutorial: big steps started by the screens, each a list of mini steps shown
/// by one of five widgets. Only the end is stored, so a restart during the tutorial begins again where the
/// stored step stands.
/// </summary>
public sealed class TutorialManager : ManualSingletonMono<TutorialManager>
{
    public const string EventTutorial = "TUTORIAL";
    public const string EventUnlockCampaign1 = "UNLOCK_CAMPAIGN_1";
    public const int DialogCameraStep = 11;

    public static readonly TutorialType[] keys =
    [
        TutorialType.TutorialStepButton,
        TutorialType.TutorialStepIngame,
        TutorialType.TutorialStepMissionSelect,
        TutorialType.TutorialStepFinish,
        TutorialType.TutorialStepMiniMap,
    ];

    public readonly Dictionary<TutorialType, TutorialStep> dicStep = [];
    public ConfigTutorialRecord? cf_Step;
    public ConfigTutorialStepRecord? cf_miniStep;
    public int index_Step;
    public int index_MiniStep = -1;
    public List<int> lsMiniStep = [];
    public TutorialStep? currentStep;
    /// <summary>
    /// StartBigStep does not clear this, so a value handed back by the last mini step carries over
    /// into the next big step.
    /// </summary>
    public object? dataPrevStep;
    public Canvas? parentCanvas;
    public int viewSortOrder = MenuShell.TutorialViewSortOrder;
    public int dialogSortOrder = MenuShell.TutorialDialogSortOrder;
    public PlayerTutorialData? playerTutorialData;
    /// <summary>
    /// Also false before the start decision, so a caller that needs the settled answer has to read
    /// IsStarted too.
    /// </summary>
    public bool isDoneTutorial;

    /// <summary>True once the tutorial is over, or when no tutorial runs at all.</summary>
    public static bool IsDone => instance == null || instance.isDoneTutorial;

    /// <summary>True once the start decision is made.</summary>
    public bool IsStarted { get; private set; }

    private static int BigSteps => ConfigManager.configTutorial?.records.Count ?? 0;

    protected override void Start() => StartRoutine(StartWhenReady());

    private IEnumerator StartWhenReady()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance != null && BootLoaderManager.instance.isInitDataCompleted);
        // A missing profile counts as level 0, so this waits until one of level 1 or more is
        // loaded.
        yield return new WaitUntil(static () => (DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0) > 0);
        var data = DataAPIManager.instance!;
        playerTutorialData = data.GetTutorialData();
        if (playerTutorialData is not null)
        {
            index_Step = playerTutorialData.indexStep;
        }
        var version = BootLoaderManager.instance!.versionGame;
        // Three available weapons count as past the tutorial, two do not; below version 0.5 a
        // filled second slot is enough. An empty table gives BigSteps 0, which ends the tutorial
        // at once.
        var done = index_Step >= BigSteps
            || (data.GetWeaponAvailableData()?.Count ?? 0) > 2
            || (version < 0.5f && data.GetWeaponDataSlot2() is not null);
        IsStarted = true;
        if (done)
        {
            DoneTutorial();
            yield break;
        }
        StartTutorial();
        isDoneTutorial = false;
    }

    private void StartTutorial()
    {
        foreach (var kind in keys)
        {
            // The enum member's name is part of the resource path, as in
            // Tutorial/TutorialStepMiniMap, so the two must be renamed together.
            var go = ResourceStore.Instantiate("Tutorial/" + kind);
            var step = go?.GetComponent<TutorialStep>();
            if (go is null || step is null)
            {
                continue;
            }
            dicStep[kind] = step;
            go.Transform.SetParent(parentCanvas?.Transform ?? Transform, worldPositionStays: false);
            if (go.Transform is RectTransform rect)
            {
                rect.StretchOverParent();
            }
            go.SetActive(false);
        }
    }

    /// <summary>
    /// index_Step counts the big steps begun. On a new profile 0 matches until the first
    /// StartBigStep, which makes it 1 and loads record 1.
    /// </summary>
    public bool CheckStepTutorial(int step) => step == index_Step && !isDoneTutorial;

    public void SetCameraUI(bool isView)
    {
        if (parentCanvas is not null)
        {
            parentCanvas.SortingOrder = isView ? viewSortOrder : dialogSortOrder;
        }
    }

    public void StartBigStep()
    {
        index_Step++;
        index_MiniStep = -1;
        cf_Step = ConfigManager.configTutorial?.GetRecord(index_Step);
        lsMiniStep = cf_Step?.GetStep() ?? [];
        LoopCheckMiniStep();
    }

    private void LoopCheckMiniStep()
    {
        // With two mini steps the index goes from -1 to 0 and 1, and the third call reaches 2 and
        // ends the big step. An empty list ends it on the first call.
        index_MiniStep++;
        if (index_MiniStep >= lsMiniStep.Count)
        {
            if (index_Step >= BigSteps)
            {
                DoneTutorial();
                HostingService.Current.Analytics.LogEvent(EventUnlockCampaign1);
            }
            currentStep?.GameObject.SetActive(false);
            return;
        }
        cf_miniStep = ConfigManager.configTutorialStep?.GetRecord(lsMiniStep[index_MiniStep]);
        if (cf_miniStep is null)
        {
            Log.Warning($"The tutorial's big step {index_Step} names a missing mini step {lsMiniStep[index_MiniStep]}.");
            // Moves past the missing entry, so the big step can still reach its end.
            LoopCheckMiniStep();
            return;
        }
        if (cf_miniStep.id == DialogCameraStep)
        {
            SetCameraUI(false);
        }
        currentStep?.GameObject.SetActive(false);
        if (!dicStep.TryGetValue(cf_miniStep.tutorialType, out var widget))
        {
            Log.Warning($"The tutorial has no widget for {cf_miniStep.tutorialType}.");
            return;
        }
        currentStep = widget;
        widget.GameObject.SetActive(true);
        widget.Setup(new TutrialStepParam { cf = cf_miniStep, dataPrevioueStep = dataPrevStep }, value =>
        {
            dataPrevStep = value;
            LoopCheckMiniStep();
        });
        // Reads cf_miniStep after Setup, so a widget must not call back from inside Setup: that
        // would already have moved the field on to the next mini step.
        HostingService.Current.Analytics.LogEvent(EventTutorial, "tutorialStep", cf_miniStep.id);
    }

    public void DoneTutorial()
    {
        // Set before anything is stored, so IsDone turns true even when there is no data manager
        // to save through.
        isDoneTutorial = true;
        var steps = BigSteps;
        playerTutorialData ??= new PlayerTutorialData();
        playerTutorialData.indexStep = steps;
        var data = DataAPIManager.instance;
        if (data is null)
        {
            return;
        }
        SystemUIControl.instance.ToggleLoadingImage(true);
        data.UpdateTutorialData(playerTutorialData, ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
        });
    }
}
