/*
 * Settles a won mission and shows what it paid. Setup reads the match, picks the reward list,
 * records the win, shows the rows and then grants head-shot cash, items and kills; the order
 * matters because the reward list depends on the win not being recorded yet. The dialog shares its
 * reward and row lists with CashBonus, which pays the cash reward again for a double-cash match
 * and for a watched video. A subclass that overrides IsZombie takes the zombie tables and progress
 * through the same path.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The campaign win: settles the mission with the profile and the quest log, pays the first-win or replay rewards
/// and the head-shot cash, offers to double the cash by a video, and leads back home. The zombie win differs only in
/// its tables, progress entries and kill records.
/// </summary>
public class WinDialog : BaseDialog
{
    public readonly List<ItemRewardWinDialog> listPrefabReward = [];
    public readonly List<RewardData> listRewardData = [];
    public RectTransform containerItemReward = null!;
    public Button btnWatchADS = null!;
    public Text txtCashHeadShot = null!;
    /// <summary>
    /// The head-shot cash granted in Setup, already doubled for a double-cash match. The video pays
    /// this same amount once more, so the field must keep its value until then.
    /// </summary>
    public int totalCashHeadShot;
    public int idCampaign;
    public int idMission;

    protected virtual bool IsZombie => false;

    public static GameObject Build() => Build<WinDialog>(DialogIndex.WinDialog);

    /// <summary>
    /// Generic so that a subclass gets the same layout under its own type and dialog index.
    /// </summary>
    protected static GameObject Build<T>(DialogIndex index) where T : WinDialog, new()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<T>(index, "MISSION COMPLETE", new Vector2(1200f, 720f), UITheme.Gain);
        MissionDialogLayout.Line(panel, "txtRewards", "REWARDS", -150f, 600f, UITheme.SmallSize, UITheme.TextMuted);
        dialog.containerItemReward = MissionDialogLayout.RewardRow(panel, -215f, 1100f);
        dialog.txtCashHeadShot = MissionDialogLayout.Line(panel, "txtCashHeadShot", string.Empty, -455f, 900f, 0f, UITheme.Accent);
        dialog.btnWatchADS = MissionDialogLayout.Button(panel, "btnWatchADS", "DOUBLE CASH (VIDEO)", UIWidgets.ButtonStyle.Claim, new Vector2(-230f, UITheme.Space(6)), dialog.OnClicDoubleCash, 420f);
        MissionDialogLayout.Button(panel, "btnHome", "HOME", UIWidgets.ButtonStyle.Primary, new Vector2(230f, UITheme.Space(6)), dialog.OnHomeView);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        var api = DataAPIManager.instance!;
        var game = GameManager.instance;
        var match = game.currentMatchData;
        // CashBonus searches this list for a cash entry, so one left from an earlier win could be
        // paid again.
        listRewardData.Clear();
        idCampaign = match.idCampaign;
        idMission = match.currentIdMission;
        game.CheckShowAds();
        if (IsZombie)
        {
            MissionSettlement.LogResultEvent(api, match, "MISSION_ZOMBIE_OLD_PLAY_WIN", "MISSION_ZOMBIE_NEW_PLAY_WIN", zombie: true);
        }
        else
        {
            MissionSettlement.LogResultEvent(api, match, "MISSION_OLD_PLAY_WIN", "MISSION_NEW_PLAY_WIN");
        }
        Sound()?.WaveEndSFX();
        totalCashHeadShot = MissionSettlement.HeadShotCash(param as MissionResultDialogParam);
        // Off by default; ShowRows turns it back on when the rewards include cash.
        btnWatchADS.GameObject.SetActive(false);

        // Once the win is recorded below, the mission would count as won before, and a first win
        // would get the replay list.
        var rewards = RewardList(api);
        var collect = MissionManager.instance?.collectDataIngame;
        if (IsZombie)
        {
            api.WinMissionZombie(idCampaign, idMission, 0);
        }
        else
        {
            QuestController.instance.LogQuest(new QuestActionCampaignData { questActionType = QuestActionType.Campaign, idCampaign = idCampaign, idMission = idMission });
            // A battle without the player rig (a stand-in) counts as won at full health.
            var health = GameObject.FindFirstObjectOfType<Combat.PlayerHealth>();
            CheckQuestWinMissonWithWeapon.instance.CheckDoneQuest(idMission, collect?.listIdWeaponUse ?? [], health?.CurrentHealth ?? 1, health?.TotalHealth ?? 1);
            api.WinMission(idCampaign, idMission, 0);
        }
        if (rewards.Count > 0)
        {
            StartRoutine(nameof(Tick), Tick());
        }
        // Has to run before CashBonus, which looks for the cash entry and its visible row and does
        // nothing if either is missing.
        ShowRows(api, rewards);

        if (MissionSettlement.HasDoubleCash(match))
        {
            // Doubled before the grant below, so one grant carries the full sum: 30 becomes 60.
            // The cash reward is doubled differently, by paying it a second time with factor 1.
            totalCashHeadShot *= 2;
            CashBonus(api, 1);
        }
        MissionSettlement.GrantHeadShotCash(api, totalCashHeadShot, txtCashHeadShot);
        MissionSettlement.SettleItemsAndKills(api, match, collect, pickedUpRewards: true, enemyKills: !IsZombie, zombieKills: IsZombie);
    }

    public override void OnBackAndroid() => OnHomeView();

    public void OnHomeView()
    {
        DialogManager.instance!.HideDialog(index);
        MissionExit.HomeAfterWin();
    }

    public void OnClicDoubleCash()
    {
        var ads = AdsManager.instance;
        if (ads == null || !ads.IsCheckAdsAvailable())
        {
            return;
        }
        var ui = SystemUIControl.instance;
        ui.DelayOffLoading(5f);
        ads.ShowRewardedVideo(watched =>
        {
            ui.ToggleLoadingImage(false);
            if (!watched)
            {
                Log.Info("Video failed to show");
                return;
            }
            var api = DataAPIManager.instance!;
            // Shows the total after the video while the field stays unchanged: if 60 was granted
            // in Setup, the label reads 120 and the call below pays the other 60.
            txtCashHeadShot.Value = MissionSettlement.HeadShotLabel + (2 * totalCashHeadShot).ToString(CultureInfo.InvariantCulture);
            ui.ToggleLoadingImage(true);
            // The factor matches what has been paid so far. For a cash reward of 100, a normal
            // match has paid 100 and factor 1 adds 100, making 200. A double-cash match has paid
            // 200 and factor 2 adds 200, making 400.
            CashBonus(api, MissionSettlement.HasDoubleCash(GameManager.instance.currentMatchData) ? 2 : 1);
            api.ChangeItemAmount(ItemType.cash, totalCashHeadShot, MissionSettlement.HideOverlayOnSuccess);
            // Goes only after the video has paid, so a video that failed leaves the button in
            // place for another try.
            btnWatchADS.GameObject.SetActive(false);
            GameManager.instance.isWatchAdsDoubleCash = true;
        });
    }

    // The replay list once the progress entry records the mission, the first-win list otherwise; read before the win is recorded.
    private List<RewardConfigData> RewardList(DataAPIManager api)
    {
        List<RewardConfigData>? rewards;
        if (IsZombie)
        {
            var mission = ConfigManager.configZombieMission?.GetRecord(idMission);
            rewards = mission is null ? null : MissionSettlement.WasWonZombie(api, idCampaign, idMission) ? mission.GetListRewardReplayData() : mission.GetListRewardZombieData();
        }
        else
        {
            var mission = ConfigManager.configMission?.GetRecord(idMission);
            rewards = mission is null ? null : MissionSettlement.WasWon(api, idCampaign, idMission) ? mission.GetListRewardReplayData() : mission.GetListRewardData();
        }
        // Without a mission row the list is empty, but Setup still goes on to record the win and
        // grant the head-shot cash.
        if (rewards is null)
        {
            Log.Warning($"The won mission {idMission} has no mission row; it pays no reward list.");
        }
        return rewards ?? [];
    }

    private void ShowRows(DataAPIManager api, List<RewardConfigData> rewards) =>
        WinRewardRows.Show(listPrefabReward, containerItemReward, listRewardData, rewards, api, reward =>
        {
            if (IsCash(reward.objectType, reward.objectID))
            {
                btnWatchADS.GameObject.SetActive(true);
            }
        });

    // Pays the cash reward once more after multiplying it by the factor; nothing without a cash reward.
    private void CashBonus(DataAPIManager api, int factor)
    {
        var reward = listRewardData.Find(r => IsCash(r.objectType, r.objectID));
        // Rows that are switched off are passed over, so a hidden cash row is not mistaken for the
        // one on show.
        var row = listPrefabReward.Find(r => r.GameObject.ActiveSelf && IsCash(r.objectType, r.objectId));
        if (reward is null || row is null)
        {
            return;
        }
        // Changes the entry in the list, so a later call starts from the new amount; the factor 1
        // used in Setup leaves it as it was for the video.
        reward.amountReward *= factor;
        row.GetBonus(reward.amountReward);
        MissionSettlement.Overlay(true);
        api.ChangeObjectDataAmount(reward.objectType, reward.objectID, reward.amountReward, MissionSettlement.HideOverlayOnSuccess);
    }

    private static bool IsCash(ObjectType type, int id) => type == ObjectType.item && id == 1;

    /// <summary>
    /// Waits for the count delay, then plays a single tick. The sound manager is looked up after
    /// the wait, so one that has gone by then is skipped.
    /// </summary>
    internal static IEnumerator Tick()
    {
        yield return new WaitForSeconds(ItemRewardWinDialog.CountDelay);
        Sound()?.TickInfoSFX();
    }

    /// <summary>
    /// Turns a missing sound manager into null, which lets callers use ?. instead of checking for
    /// an instance themselves.
    /// </summary>
    private static SoundManager? Sound() => SoundManager.IsInstanceValid ? SoundManager.instance : null;
}
