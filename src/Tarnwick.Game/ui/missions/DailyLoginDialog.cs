/*
 * Shows the calendar of login days with one day's rewards below it, and pays out today's. Setup
 * reads the player's day and runs OnReset, which places the calendar, fills
 * listDailyLoginRewardData and, when the rewards are still due, grants them through OnAutoClaim.
 * That list is shared: RewardDailyLogin appends to it, OnAutoClaim grants from it,
 * GetRewardDailyLogin plays pop-ups from it and OnSetNextDayReward refills it for the next day.
 * The order of these calls matters, because after the refill the list no longer holds today's
 * rewards.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The login calendar. Today's rewards are granted as soon as the dialog is set up on a day they are due; claim
/// and OK only play the pop-ups and turn to tomorrow's rewards, so a second opening the same day grants nothing.
/// </summary>
public sealed class DailyLoginDialog : BaseDialog
{
    public const string NextRewards = "Next Rewards";
    public const float RowHeight = 275f;
    private const int Columns = 5;
    private static readonly Vector2 TodayCell = new(130f, 150f);

    public PlayerDailyLoginData? playerDailyLogin;
    public Text txtCountDown = null!;
    public Text txtNumberDailyLogin = null!;
    public RectTransform rectContainerDailyReward = null!;
    public RectTransform rectContainerBigReward = null!;
    public int valueAnchorPos;
    public readonly List<ItemRewardDailyLogin> listPrefabReward = [];
    public readonly List<GoItemBigReward> listPrefabBigReward = [];
    public readonly List<RewardData> listDailyLoginRewardData = [];
    public Button btnOk = null!;
    public GameObject btnClaim = null!;
    /// <summary>
    /// True once the pop-ups have been played or were not due. It does not tell whether the rewards
    /// were granted; BootLoaderManager's isReceiveReward keeps that.
    /// </summary>
    public bool isClaimed;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<DailyLoginDialog>(DialogIndex.DailyLoginDialog, "DAILY LOGIN", new Vector2(1760f, 1020f));
        dialog.txtNumberDailyLogin = MissionDialogLayout.Line(panel, "txtNumberDailyLogin", string.Empty, -130f, 800f, UITheme.HeadingSize);
        dialog.txtCountDown = MissionDialogLayout.Line(panel, "txtCountDown", string.Empty, -130f, 400f, UITheme.SmallSize, UITheme.TextMuted);
        dialog.txtCountDown.RectTransform.AnchoredPosition = new Vector2(600f, -130f);
        // Two rows of days show at once; the rows above the current day's slide up out of the mask.
        var viewport = UIWidgets.Panel("Calendar", panel, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1640f, 545f), UITheme.Panel);
        viewport.GameObject.AddComponent<RectMask>();
        dialog.rectContainerBigReward = UiFactory.Node("rectContainerBigReward", viewport.Transform);
        // The height can be 0 because the cells are placed by their own offsets from the top.
        // OnReset scrolls by moving this node inside the fixed mask.
        dialog.rectContainerBigReward.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1640f, 0f));
        dialog.rectContainerDailyReward = MissionDialogLayout.RewardRow(panel, -745f, 900f);
        dialog.btnOk = MissionDialogLayout.Button(panel, "btnOk", "OK", UIWidgets.ButtonStyle.Secondary, new Vector2(-600f, UITheme.Space(4)), dialog.OnClickOK);
        dialog.btnClaim = MissionDialogLayout.Button(panel, "btnClaim", "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(600f, UITheme.Space(4)), dialog.OnClickClaim).GameObject;
        var close = UIWidgets.CloseButton(panel);
        close.RectTransform.Place(Vector2.One, new Vector2(-56f, -56f), close.RectTransform.SizeDelta);
        close.OnClick.Add(dialog.OnBackAndroid);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        playerDailyLogin = DataAPIManager.instance?.GetPlayerDailyLoginData();
        OnReset();
    }

    public void OnReset()
    {
        listDailyLoginRewardData.Clear();
        isClaimed = false;
        txtCountDown.GameObject.SetActive(false);
        // Without player data the calendar opens on day 1.
        var day = playerDailyLogin?.numberDayLogin ?? 1;
        txtNumberDailyLogin.Value = "Day " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        btnOk.GameObject.SetActive(true);
        btnClaim.SetActive(true);
        // 5.1, not 5: day 5 is still on the first row, day 6 on the second.
        valueAnchorPos = (int)(day / 5.1f);
        // The cast above drops the fraction: day 6 gives 6 / 5.1 = 1.17, so row 1 and a shift of
        // 275; day 10 gives 1.96, still row 1; day 11 gives 2.15, so row 2 and a shift of 550.
        rectContainerBigReward.AnchoredPosition = new Vector2(rectContainerBigReward.AnchoredPosition.X, valueAnchorPos * RowHeight);
        CreateAllDailyReward();
        var boot = BootLoaderManager.instance;
        // With no BootLoaderManager the rewards count as received, so nothing is granted.
        var received = boot == null || boot.isReceiveReward;
        isClaimed = received;
        if (isClaimed)
        {
            OnSetNextDayReward();
        }
        else
        {
            RewardDailyLogin(day);
        }
        // Has to follow RewardDailyLogin, which fills the list that is granted. On the received
        // path the list already holds the next day's rewards, so granting there would pay a day
        // early.
        if (!received)
        {
            OnAutoClaim();
        }
    }

    private void CreateAllDailyReward()
    {
        var table = ConfigManager.configDailyLogin?.records;
        // The cells are built on the first opening and kept; later openings find the full count
        // and return.
        if (table is null || listPrefabBigReward.Count >= table.Count)
        {
            return;
        }
        foreach (var record in table)
        {
            // The count before adding is the new cell's place in the grid, so the rows of the
            // table must be in calendar order.
            var slot = listPrefabBigReward.Count;
            var cell = GoItemBigReward.Build(rectContainerBigReward);
            var column = slot % Columns;
            // Columns are centred on the middle one and rows go down. Slot 7 is column 2, so x is
            // 0, in row 1, so y is -275 - 10 = -285.
            var position = new Vector2((column - ((Columns - 1) / 2f)) * (GoItemBigReward.Size.X + 20f), -((slot / Columns) * RowHeight) - 10f);
            ((RectTransform)cell.Transform).Place(new Vector2(0.5f, 1f), position, GoItemBigReward.Size);
            cell.Setup(record.day, record.day_name, record.GetListRewardData(), this);
            listPrefabBigReward.Add(cell);
        }
    }

    /// <summary>
    /// Appends to listDailyLoginRewardData without clearing it, so callers clear the list first. A
    /// day with no row leaves it empty and logs a warning.
    /// </summary>
    public void RewardDailyLogin(int day)
    {
        var record = ConfigManager.configDailyLogin?.records.Find(r => r.day == day);
        if (record is null)
        {
            Log.Warning($"Daily login: no calendar row for day {day}.");
            return;
        }
        var rewards = record.GetListRewardData();
        // Cells are added up to the number needed and reused on the next call.
        while (listPrefabReward.Count < rewards.Count)
        {
            listPrefabReward.Add(ItemRewardDailyLogin.Build(rectContainerDailyReward, TodayCell));
        }
        var controller = RewardController.instance;
        for (var i = 0; i < rewards.Count; i++)
        {
            var config = rewards[i];
            var data = controller.GetRewardData(config.rewardObjectType, config.rewardObjectID, config.rewardAmount, config.rewardAmount);
            listPrefabReward[i].GameObject.SetActive(true);
            listPrefabReward[i].Setup(data);
            listDailyLoginRewardData.Add(data);
        }
    }

    public void OnSetNextDayReward()
    {
        btnClaim.SetActive(false);
        txtNumberDailyLogin.Value = NextRewards;
        foreach (var cell in listPrefabBigReward)
        {
            cell.OnResetItem();
        }
        // Wraps to day 1 past the end: in a calendar of 30 rows, day 30 gives 31, which becomes 1.
        // Without player data, next is also 1.
        var next = (playerDailyLogin?.numberDayLogin ?? 0) + 1;
        if (next > (ConfigManager.configDailyLogin?.records.Count ?? 0))
        {
            next = 1;
        }
        listDailyLoginRewardData.Clear();
        RewardDailyLogin(next);
    }

    /// <summary>Grants today's rewards once; a failed grant is logged by the data API and not retried.</summary>
    public void OnAutoClaim()
    {
        var api = DataAPIManager.instance;
        if (api is null)
        {
            Log.Error("Daily login: there is no data API to grant today's rewards.");
            return;
        }
        foreach (var reward in listDailyLoginRewardData)
        {
            api.CollectReward(reward, ok =>
            {
                if (ok)
                {
                    SystemUIControl.instance.ToggleLoadingImage(false);
                }
            });
        }
        // Marked as soon as the requests are made, without waiting for their callbacks, so opening
        // the dialog again does not ask twice.
        if (BootLoaderManager.instance is { } boot)
        {
            boot.isReceiveReward = true;
        }
    }

    public void GetRewardDailyLogin()
    {
        var controller = RewardController.instance;
        foreach (var reward in listDailyLoginRewardData)
        {
            controller.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
        }
    }

    public void OnClickClaim()
    {
        if (isClaimed)
        {
            return;
        }
        OnClaim();
    }

    public void OnClaim()
    {
        // The pop-ups must start before the next day is set up, because OnSetNextDayReward empties
        // the list they are read from.
        isClaimed = true;
        GetRewardDailyLogin();
        OnSetNextDayReward();
    }

    public void OnClickOK()
    {
        btnOk.GameObject.SetActive(false);
        DialogManager.instance?.HideDialog(index);
        // OK plays the same pop-ups as claim if they have not been seen; after a claim it just
        // closes the dialog.
        if (!isClaimed)
        {
            OnClaim();
        }
    }

    public override void OnBackAndroid()
    {
        // Leaves without the pop-ups. The rewards do not depend on them, as OnReset has already
        // asked for the grant.
        DialogManager.instance?.HideDialog(DialogIndex.DailyLoginDialog);
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
    }
}
