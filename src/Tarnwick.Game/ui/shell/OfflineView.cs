/*
 * Runs the paged campaign screen. Setup builds the controls once, reads the player's current
 * campaign, refreshes the reward notice and calls OnReset, which makes the dots and goes on to
 * SetCampaign or SetCampaignFinish; the paging methods end in the same two. idCampaign is the page
 * shown, while idCampaignCheckFinish is the player's progress and does not move with paging.
 * Campaign ids are taken to run from 1 to N, and N + 1 is the finish page. While a mission is
 * selected, Setup stops after refreshing its info and leaves the maps alone.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The campaign screen: one campaign's flat map per page, paged by buttons, dots, swipes and the wheel, a
/// finish page once every campaign is done, and the notice of the daily campaign-reward claim. The player's
/// current campaign may be the id after the last one; that shows the finish page, the last campaign complete.
/// </summary>
public sealed class OfflineView : BaseView
{
    public Button? btnPrev;
    public Button? btnNext;
    public GameObject? goSwipeCampaign;
    public ConfigMapMissionRecord? configMapMission;
    public readonly List<PrefabCampaignControl> listPrefabCampaign = [];
    public int idCampaign = -1;
    public RectTransform? imgDotCurrentCampaign;
    public RectTransform? imgDotBlack;
    public RectTransform? imgDotYellow;
    /// <summary>
    /// Lets Setup size the dot strip only once; OnReset still widens it when the finish dot becomes
    /// due later.
    /// </summary>
    public bool isSetSizeDotBlack;
    public RectTransform? containerBtnDotCampaign;
    public bool hasFinishDot;
    public Transform? zoomPosition;
    public Image? enemyIconImg;
    public RectTransform? goCurrentPrefabCampaign;
    public GameObject? goLockTouch;
    public bool isBackHomeView = true;
    public GameObject? goBtnBack;
    public bool isSelectCampaign;
    public PrefabCampaignControl? prefabCampaignControlTemp;
    public GameObject? goNotifiClaimCampaignReward;
    public readonly List<ConfigMapMissionRecord> listConfigMapMission = [];
    /// <summary>
    /// Makes Update raise the reward notice once after each Setup instead of on every frame.
    /// </summary>
    public bool isCanClaimReward;
    public TimeSpan offsetTimeLogin;
    public DateTime nextTimeFree = DateTime.MinValue;
    public int idCampaignCheckFinish;

    /// <summary>Where the map controls live; they are made at the first showing, once the campaign table is loaded.</summary>
    public RectTransform? mapsRect;

    /// <summary>
    /// Width of one dot button and so the step from dot to dot; the strip, the buttons and both
    /// markers are placed by it.
    /// </summary>
    public const float DotWidth = 56f;

    /// <summary>
    /// The row count doubles as the last campaign id, so ids must run from 1 without gaps. It is 0
    /// while the table is missing.
    /// </summary>
    private static int N => ConfigManager.configMapMission?.records.Count ?? 0;

    /// <summary>True when every campaign is completed: the current campaign is the id after the last one.</summary>
    public bool AllCompleted => idCampaignCheckFinish > N;

    public override void Setup(ViewParam? param)
    {
        if (listPrefabCampaign.Count == 0)
        {
            OfflineViewLayout.BuildControls(this);
        }
        // Both start from the player's progress, so the screen opens on the current campaign;
        // without a data manager that is campaign 1.
        idCampaign = idCampaignCheckFinish = DataAPIManager.instance?.GetIdCurrentCampaign() ?? 1;
        CheckClaimRewardCampaign();
        isCanClaimReward = false;
        listConfigMapMission.Clear();
        if (ConfigManager.configMapMission is { } table)
        {
            foreach (var row in table.records)
            {
                // Keeps the campaigns reached so far: with campaign 3 current, rows 1 to 3 go in.
                // Update wants more than one before it raises the notice.
                if (row.id <= idCampaignCheckFinish)
                {
                    listConfigMapMission.Add(row);
                }
            }
        }
        // OnReset would hide every map, so with a mission selected only its info is refreshed.
        if (isSelectCampaign)
        {
            prefabCampaignControlTemp?.OnSetupMissionInfo();
            return;
        }
        if (!isSetSizeDotBlack && imgDotBlack is not null)
        {
            // With 5 campaigns the strip is 5 × 56 = 280 wide, or 336 with the finish dot.
            imgDotBlack.SizeDelta = new Vector2(DotWidth * (N + (AllCompleted ? 1 : 0)), imgDotBlack.SizeDelta.Y);
            isSetSizeDotBlack = true;
        }
        OnReset();
    }

    public void OnReset()
    {
        foreach (var control in listPrefabCampaign)
        {
            control.GameObject.SetActive(false);
        }
        goBtnBack?.SetActive(false);
        if (containerBtnDotCampaign is not null && ConfigManager.configMapMission is { } table)
        {
            // Dots are made only while the container is empty, so a later reset does not add them
            // twice.
            if (containerBtnDotCampaign.ChildCount == 0)
            {
                foreach (var row in table.records)
                {
                    Dot(row);
                }
            }
            // The last campaign may be completed long after the other dots were made, so this dot
            // has its own flag. Being added after the rows, it lands at index N, where
            // SetCampaignFinish puts the markers.
            if (AllCompleted && !hasFinishDot)
            {
                hasFinishDot = true;
                Dot(null);
            }
            if (imgDotBlack is not null && AllCompleted)
            {
                imgDotBlack.SizeDelta = new Vector2(DotWidth * (N + 1), imgDotBlack.SizeDelta.Y);
            }
        }
        if (AllCompleted)
        {
            SetCampaignFinish();
        }
        else
        {
            SetCampaign(Math.Max(idCampaign, 1));
        }
    }

    /// <summary>Whether a next page exists: a later campaign, or the finish page once every campaign is done.</summary>
    public bool CanGoNext() => idCampaign < N || (AllCompleted && idCampaign == N);

    public void SetCampaign(int id)
    {
        var row = ConfigManager.configMapMission?.GetRecord(id);
        // Checked before any map is hidden, so an unknown id leaves the present page as it is.
        if (row is null)
        {
            return;
        }
        foreach (var control in listPrefabCampaign)
        {
            control.GameObject.SetActive(false);
        }
        idCampaign = id;
        // Ids start at 1 and dots at 0, so campaign 3 has its marker at index 2.
        MoveDot(imgDotYellow, id - 1);
        // Marks the player's progress, not the page. The cap keeps it on the finish dot at most:
        // with N = 5, progress of 6 or more gives index 5.
        MoveDot(imgDotCurrentCampaign, Math.Min(idCampaignCheckFinish, N + 1) - 1);
        // CanGoNext reads idCampaign, so this must come after the assignment above.
        btnNext?.GameObject.SetActive(CanGoNext());
        btnPrev?.GameObject.SetActive(id > 1);
        configMapMission = row;
        foreach (var control in listPrefabCampaign)
        {
            // The map is found by its object name, which must equal the row's prefab_campaign;
            // without a match no map is shown.
            if (control.GameObject.Name == row.prefab_campaign)
            {
                goCurrentPrefabCampaign = control.groupNodeAndLine;
                control.GameObject.SetActive(true);
                control.Setup(row, this);
                break;
            }
        }
    }

    public void SetCampaignFinish()
    {
        foreach (var control in listPrefabCampaign)
        {
            control.GameObject.SetActive(false);
        }
        if (listPrefabCampaign.Count > 0)
        {
            // The finish page has no map of its own and shows the last control in the list, so the
            // order of the list matters.
            var finish = listPrefabCampaign[^1];
            finish.GameObject.SetActive(true);
            goCurrentPrefabCampaign = finish.groupNodeAndLine;
        }
        idCampaign = N + 1;
        btnNext?.GameObject.SetActive(false);
        btnPrev?.GameObject.SetActive(true);
        MoveDot(imgDotYellow, N);
        MoveDot(imgDotCurrentCampaign, N);
    }

    /// <summary>The next page; past the last campaign only to the finish page, and never to a page that is not there.</summary>
    public void OnClickNext()
    {
        // With N = 5, page 4 leads to 5, and page 5 leads to the finish page only when all
        // campaigns are completed; otherwise the click does nothing.
        if (idCampaign + 1 <= N)
        {
            SetCampaign(idCampaign + 1);
        }
        else if (AllCompleted && idCampaign + 1 > N)
        {
            SetCampaignFinish();
        }
    }

    public void OnClickPrevious()
    {
        // Keeps the target within 1 to N: with N = 5 the finish page 6 leads to 5, and page 1
        // stays at 1. The inner Math.Max keeps the upper bound at 1 when the table is empty.
        idCampaign = Math.Min(Math.Max(idCampaign - 1, 1), Math.Max(N, 1));
        SetCampaign(idCampaign);
    }

    /// <summary>
    /// Showing the controls again does not bring back both arrows as such; each still depends on
    /// whether there is a page on its side.
    /// </summary>
    public void SetActiveUIMove(bool show)
    {
        imgDotBlack?.GameObject.SetActive(show);
        goSwipeCampaign?.SetActive(show);
        btnPrev?.GameObject.SetActive(show && idCampaign > 1);
        btnNext?.GameObject.SetActive(show && CanGoNext());
    }

    public void CheckClaimRewardCampaign()
    {
        // Hidden first, so the notice stays off when there is no timer to read.
        goNotifiClaimCampaignReward?.SetActive(false);
        if (DataAPIManager.instance?.GetDateTimeCampaign() is { } timers && timers.TryGetValue(DataKeyUtilites.ToKey(1), out var claim))
        {
            nextTimeFree = HelperMethods.ConvetStringToTime(claim.timeLeftToOpenChest);
            // Counts from 23:59:59 on the day of the stored time, not from that time itself:
            // stored at 10:00 and read at 00:00:01 the next day, it gives two seconds, which is
            // enough to show the notice.
            offsetTimeLogin = GameTimestampManager.instance.GetCurrentTime() - nextTimeFree.Date.AddHours(23).AddMinutes(59).AddSeconds(59);
            if (offsetTimeLogin.TotalDays > 0)
            {
                goNotifiClaimCampaignReward?.SetActive(true);
            }
        }
    }

    protected override void Update()
    {
        if (goNotifiClaimCampaignReward is null)
        {
            return;
        }
        // Until the stored time is reached the notice is switched off on every frame. If no timer
        // was ever read, nextTimeFree is still the minimum date and counts as passed.
        if (nextTimeFree > GameTimestampManager.instance.GetCurrentTime())
        {
            goNotifiClaimCampaignReward.SetActive(false);
        }
        else if (!isCanClaimReward && listConfigMapMission.Count > 1)
        {
            isCanClaimReward = true;
            goNotifiClaimCampaignReward.SetActive(true);
        }
    }

    public void OnShowCampaignInfoDialog()
    {
        SoundManager.instance.ButtonSFX();
        DialogManager.instance?.ShowDialog(DialogIndex.AllCampaignInfoDialog, new AllCampaignInfoDialogParam { offlineView = this });
    }

    public void OnDeSelectMission()
    {
        foreach (var control in listPrefabCampaign)
        {
            if (control.GameObject.ActiveSelf)
            {
                control.OnBackToSelectMission();
            }
        }
    }

    public override void OnBackAndroid()
    {
        SoundManager.instance.ButtonSFX();
        // Until the tutorial is done the back key only makes its sound, so the player cannot leave
        // the screen with it.
        if (!TutorialManager.IsDone)
        {
            return;
        }
        // While this is false, the back key first returns from the selected mission to the map;
        // leaving the screen takes another press once it is true.
        if (!isBackHomeView)
        {
            OnDeSelectMission();
            return;
        }
        enemyIconImg?.GameObject.SetActive(false);
        var history = SystemUIControl.instance.topBarControl?.listViewToBack;
        if (history is null || history.Count == 0)
        {
            return;
        }
        // Read before SwitchView, so a change to the list during the switch cannot alter which
        // view is removed below.
        var last = history[^1];
        if (history.Count > 1)
        {
            // The entry before the last is the view to return to; with a single entry nothing is
            // switched, yet that entry is still removed.
            ViewManager.instance.SwitchView(history[^2]);
        }
        history.Remove(last);
    }

    /// <summary>
    /// A null row stands for the finish page: it gives the dot another name and the gold mark.
    /// </summary>
    private void Dot(ConfigMapMissionRecord? row)
    {
        if (containerBtnDotCampaign is null)
        {
            return;
        }
        // Counted before the button joins the container, so it is the new dot's own index: the
        // third dot goes to 2 × 56 = 112.
        var index = containerBtnDotCampaign.ChildCount;
        var name = row is null ? "BtnDotFinish" : "BtnDotCampaign_" + row.id;
        var button = UiFactory.Button(name, containerBtnDotCampaign, string.Empty, Engine.Rendering.Color.Clear);
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        button.RectTransform.Pivot = new Vector2(0f, 0.5f);
        button.RectTransform.SizeDelta = new Vector2(DotWidth, 64f);
        button.RectTransform.AnchoredPosition = new Vector2(index * DotWidth, 0f);
        var mark = UIWidgets.Circle("Dot", button.Transform, row is null ? UITheme.Gold : UITheme.TextMuted, 20f);
        mark.RaycastTarget = false;
        var dot = button.GameObject.AddComponent<CampaignInfoController>();
        dot.Setup(row, this);
        button.OnClick.Add(() =>
        {
            SoundManager.instance.ButtonSFX();
            dot.OnSelectCampaign();
        });
    }

    private static void MoveDot(RectTransform? dot, int index)
    {
        if (dot is not null)
        {
            // Centres the marker in its dot's slot: a marker 20 wide at index 2 goes to 112 + (56
            // - 20) / 2 = 130.
            dot.AnchoredPosition = new Vector2((DotWidth * index) + ((DotWidth - dot.SizeDelta.X) / 2f), dot.AnchoredPosition.Y);
        }
    }

    public static GameObject Build() => OfflineViewLayout.Build();
}
