/*
 * Lists the campaigns up to the player's current one and lets the rewards of the completed ones be
 * claimed together. Build lays out the widgets; each Setup then reads the stored claim time,
 * collects the campaigns, fills the rows and the payout list, fits the panel and sets the button's
 * first state. From there Update drives button and countdown from nextTimeFree, with
 * isCanClaimReward as a latch against opening the claim twice. A press runs OnClaimAllCampaign,
 * which starts the payout routine and stores the end of today; its callback reads that time back,
 * and so the countdown begins.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The campaign chest: a row per unlocked campaign, newest on top, and once a calendar day one claim that pays the
/// completion rewards of every campaign completed by then. The day of the last claim is kept under campaign 1's
/// entry of the profile's campaign timers, which the home and campaign screens read for their notices.
/// </summary>
public sealed class AllCampaignInfoDialog : BaseDialog
{
    public const string CountDownPrefix = "Next reward in: ";
    public const float PopupGap = 0.2f;

    public readonly List<ConfigMapMissionRecord> listConfigMapMission = [];
    public Dictionary<string, CampaignDateTimeData> dicCampaignDateTimeData = [];
    /// <summary>
    /// One entry per reward per completed campaign, not merged by kind; rebuilt by
    /// InitPrefabCampaign, so a running payout must work on its own copy.
    /// </summary>
    public readonly List<RewardData> listRewardData = [];
    public RectTransform rectParentContainer = null!;
    public readonly List<PrefabAllCampaignDialog> listPrefabCampaignDialog = [];
    public GameObject btnClaimAll = null!;
    public Text txtTimeCountDown = null!;
    /// <summary>
    /// The claim is closed while this lies ahead of the game clock. MinValue, used when no claim is
    /// stored, counts as long past.
    /// </summary>
    public DateTime nextTimeFree = DateTime.MinValue;
    public TimeSpan offsetTimeLogin;
    /// <summary>
    /// Set when Update opens the button and again when a claim is pressed; Setup clears it. While
    /// it is set, Update leaves a hidden button hidden.
    /// </summary>
    public bool isCanClaimReward;
    public AllCampaignInfoDialogParam? allCampaignInfoDialogParam;

    private const float ListTop = -180f;
    private const float MostListHeight = 600f;
    private const float CountdownHeight = 56f;

    // The whole second last written, so the label is formatted once a second rather than every frame.
    private long shownSeconds = -1;
    private RectTransform panelRect = null!;
    private RectTransform listFrame = null!;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<AllCampaignInfoDialog>(DialogIndex.AllCampaignInfoDialog, "CAMPAIGN CHEST", new Vector2(1460f, 1000f));
        MissionDialogLayout.Line(panel, "txtHint", "Every day, claim the rewards of each campaign you have completed.", -130f, 1300f, UITheme.SmallSize, UITheme.TextMuted);
        var cell = PrefabAllCampaignDialog.Size;
        dialog.rectParentContainer = UIWidgets.ScrollGrid("Campaigns", panel, new Vector2(cell.X + UITheme.Space(6), MostListHeight), cell, 1);
        // ScrollGrid hands back the container of the cells; the frame that FitRows resizes sits
        // two levels above it, so a change to that nesting breaks this cast.
        dialog.listFrame = (RectTransform)dialog.rectParentContainer.Parent!.Parent!;
        dialog.listFrame.Place(new Vector2(0.5f, 1f), new Vector2(0f, ListTop), new Vector2(cell.X + UITheme.Space(6), MostListHeight));
        dialog.panelRect = panel;
        dialog.txtTimeCountDown = MissionDialogLayout.Line(panel, "txtTimeCountDown", string.Empty, ListTop - MostListHeight - UITheme.Space(3), 900f, UITheme.BodySize, UITheme.Accent);
        UIWidgets.CloseButton(panel).OnClick.Add(dialog.OnHideDialog);
        dialog.btnClaimAll = MissionDialogLayout.Button(panel, "btnClaimAll", "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(0f, UITheme.Space(5)), dialog.OnClaimAllCampaign).GameObject;
        return MissionDialogLayout.Finish(dialog);
    }

    private static DateTime Now => GameTimestampManager.instance.GetCurrentTime();

    /// <summary>
    /// The last whole second of the day: 14:30 on the 5th gives 23:59:59 on the 5th. Applying it to
    /// a value that is already such an end gives the same value.
    /// </summary>
    private static DateTime EndOfDay(DateTime time) => time.Date.AddHours(23).AddMinutes(59).AddSeconds(59);

    public override void Setup(DialogParam? param)
    {
        allCampaignInfoDialogParam = param as AllCampaignInfoDialogParam;
        isCanClaimReward = false;
        shownSeconds = -1;
        var data = DataAPIManager.instance;
        // Without timers from the data manager, the dictionary from the previous set-up stays in
        // use.
        if (data?.GetDateTimeCampaign() is { } timers)
        {
            dicCampaignDateTimeData = timers;
        }
        if (dicCampaignDateTimeData.TryGetValue(DataKeyUtilites.ToKey(1), out var claim))
        {
            nextTimeFree = HelperMethods.ConvetStringToTime(claim.timeLeftToOpenChest);
            // Positive once the claim's day is over. With 23:59:59 on the 5th stored, 00:10:00 on
            // the 6th gives 10 min 1 s, while 20:00 on the 5th gives a negative span.
            offsetTimeLogin = Now - EndOfDay(nextTimeFree);
        }
        else
        {
            nextTimeFree = DateTime.MinValue;
            // Zero is not positive, so CheckClaimRewardCampaign keeps the button hidden and a
            // first claim is left for Update to open.
            offsetTimeLogin = TimeSpan.Zero;
            btnClaimAll.SetActive(false);
            txtTimeCountDown.Value = string.Empty;
        }
        listConfigMapMission.Clear();
        // With no data manager the current id is 0, so no campaign with a positive id is listed.
        var current = data?.GetIdCurrentCampaign() ?? 0;
        if (ConfigManager.configMapMission is { } table)
        {
            foreach (var row in table.records)
            {
                if (row.id <= current)
                {
                    listConfigMapMission.Add(row);
                }
            }
        }
        // Needs the finished campaign list, as does FitRows, since both work from its entries or
        // count.
        InitPrefabCampaign();
        FitRows(listConfigMapMission.Count);
        CheckClaimRewardCampaign();
    }

    // The panel fits the rows it shows, and the list scrolls past the most it has room for.
    private void FitRows(int rows)
    {
        // Zero rows are sized as one, so the list keeps a visible height; from there it grows by a
        // cell and a gap per row until it reaches 600.
        var list = MathF.Min(MostListHeight, (Math.Max(rows, 1) * (PrefabAllCampaignDialog.Size.Y + UITheme.Space(2))) + UITheme.Space(2));
        listFrame.SizeDelta = listFrame.SizeDelta with { Y = list };
        // Offsets run downward from the panel's top, hence the negative values: a full list of 600
        // puts the countdown at -780 less the gap, and the panel height is that depth plus the
        // countdown, the button and their margins.
        var countdownTop = ListTop - list - UITheme.Space(3);
        txtTimeCountDown.RectTransform.AnchoredPosition = txtTimeCountDown.RectTransform.AnchoredPosition with { Y = countdownTop };
        panelRect.SizeDelta = panelRect.SizeDelta with { Y = -countdownTop + CountdownHeight + UITheme.Space(3) + UITheme.ButtonHeight + UITheme.Space(5) };
    }

    public void InitPrefabCampaign()
    {
        SetupRewardAllCampaign();
        // Rows are kept between set-ups and reused by index, so all are hidden first; otherwise
        // rows beyond a now shorter list would stay visible.
        foreach (var row in listPrefabCampaignDialog)
        {
            row.GameObject.SetActive(false);
        }
        for (var i = 0; i < listConfigMapMission.Count; i++)
        {
            if (listPrefabCampaignDialog.Count <= i)
            {
                var made = PrefabAllCampaignDialog.Build(rectParentContainer);
                // The newest campaign's row is made last and shows on top.
                made.Transform.SetAsFirstSibling();
                listPrefabCampaignDialog.Add(made);
            }
            var campaign = listConfigMapMission[i];
            listPrefabCampaignDialog[i].GameObject.SetActive(true);
            listPrefabCampaignDialog[i].Setup(campaign.id, campaign.GetListRewardData());
        }
    }

    /// <summary>What the next claim pays: the completion rewards of each campaign whose won missions reach its main-mission count.</summary>
    private void SetupRewardAllCampaign()
    {
        listRewardData.Clear();
        var campaigns = DataAPIManager.instance?.GetDicCampaignData();
        foreach (var campaign in listConfigMapMission)
        {
            // A campaign without saved progress pays nothing, and neither does a partly won one: 9
            // entries against 10 main missions is skipped, 10 or more is paid.
            if (campaigns is null || !campaigns.TryGetValue(DataKeyUtilites.ToKey(campaign.id), out var progress)
                || progress.dicMissionData.Count < campaign.GetListMissionID().Count)
            {
                continue;
            }
            foreach (var reward in campaign.GetListRewardData())
            {
                listRewardData.Add(RewardController.instance.GetRewardData(reward.rewardObjectType, reward.rewardObjectID, reward.rewardAmount, reward.rewardAmount));
            }
        }
    }

    /// <summary>
    /// Sets the button's state at set-up only, from offsetTimeLogin; Update may change it on the
    /// next frame.
    /// </summary>
    private void CheckClaimRewardCampaign()
    {
        if (offsetTimeLogin.TotalDays > 0)
        {
            btnClaimAll.SetActive(true);
            txtTimeCountDown.Value = string.Empty;
        }
        else
        {
            btnClaimAll.SetActive(false);
        }
    }

    protected override void Update()
    {
        var now = Now;
        if (nextTimeFree > now)
        {
            btnClaimAll.SetActive(false);
            var left = nextTimeFree - now;
            var seconds = CountdownText.WholeSeconds(left);
            // Both branches run every frame, so only a changed whole second reaches the label.
            // Setup resets shownSeconds to -1 to force the first write.
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                txtTimeCountDown.Value = CountdownText.Format(CountDownPrefix, left);
            }
        }
        else if (!isCanClaimReward && listConfigMapMission.Count >= 2)
        {
            // Reached when the countdown runs out while the dialog is open, or when no claim was
            // ever stored; both need at least two listed campaigns. The latch makes this run once
            // per set-up.
            isCanClaimReward = true;
            txtTimeCountDown.Value = string.Empty;
            btnClaimAll.SetActive(true);
        }
    }

    public void OnClaimAllCampaign()
    {
        // Until the stored day comes back, the frame check must not offer the claim a second time.
        isCanClaimReward = true;
        btnClaimAll.SetActive(false);
        // The routine spans several frames, and a new Setup would clear listRewardData under its
        // loop and make the enumeration throw.
        var paid = new List<RewardData>(listRewardData);
        StartRoutine(nameof(GetBigReward), GetBigReward(paid));
        // Holds the time at the present until the callback supplies the stored one, so no
        // countdown shows meanwhile and only the latch keeps the button closed.
        nextTimeFree = Now;
        var record = new CampaignDateTimeData { idMapMission = 1, timeLeftToOpenChest = HelperMethods.ConvertTimeToString(EndOfDay(Now)) };
        SystemUIControl.instance.ToggleLoadingImage(true);
        var data = DataAPIManager.instance;
        if (data is null)
        {
            return;
        }
        data.UpdateDateTimeCampaign(DataKeyUtilites.ToKey(1), record, ok =>
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
            if (!ok)
            {
                // The day is not stored: the claim opens again at the next set-up, not now, so one press pays once.
                return;
            }
            if (data.GetDateTimeCampaign() is { } timers && timers.TryGetValue(DataKeyUtilites.ToKey(1), out var stored))
            {
                // Moves the time to the end of today, after which Update takes its countdown
                // branch.
                nextTimeFree = HelperMethods.ConvetStringToTime(stored.timeLeftToOpenChest);
            }
            // The screens behind the dialog show their own claim notices, so they are refreshed
            // once the new day is stored.
            allCampaignInfoDialogParam?.offlineView?.CheckClaimRewardCampaign();
            if (ViewManager.instance.CurrentView is HomeView home)
            {
                home.HandleCountDownRewardCampaign();
            }
        });
    }

    /// <summary>Grants the claim in one call, then shows each reward's pop-up 0.2 s apart.</summary>
    private IEnumerator GetBigReward(List<RewardData> paid)
    {
        // With no completed campaign there is nothing to grant or show.
        if (paid.Count == 0)
        {
            yield break;
        }
        SystemUIControl.instance.ToggleLoadingImage(true);
        DataAPIManager.instance?.CollectRewardObjectData(paid, ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
        });
        var gap = new WaitForSeconds(PopupGap);
        foreach (var reward in paid)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
            // One wait object serves every pop-up, so it is set back to the full gap before each
            // yield.
            gap.Reset(PopupGap);
            yield return gap;
        }
    }

    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnHideDialog();
    }

    public void OnHideDialog() => DialogManager.instance?.HideDialog(index);
}
