/*
 * Builds the level-up panel in code and fills it from the player's profile and the config tables.
 * Setup runs in a fixed order: it hides the weapon caption, lets ShowUnlockedWeapons switch it
 * back on, sizes the panel by that caption's state, then shows the rewards and pays. The tiles
 * show the current level's rewards, while the payment follows the profile's pending list, so the
 * two can differ. Weapon and reward cells are pooled: they are hidden, reused by index, and built
 * when a list runs short. GrantPendingLevels is static and works without an open dialog.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// A new player level: its rank, the weapons it unlocks and its rewards, granted at set-up. The levels to pay
/// are the profile's pending ones, taken off the list in the frame their rewards are granted, so a level is paid
/// once however often the dialog shows and whenever the program ends.
/// </summary>
public sealed class LevelUpDialog : BaseDialog
{
    public const float ContinueDelay = 2f;
    /// <summary>
    /// Names the routine so that a later Setup can stop a wait that is still running.
    /// </summary>
    private const string ContinueRoutine = "DelayOnBtnContinue";
    private const float PanelHeight = 960f;
    /// <summary>
    /// Offsets from the panel's top edge, so more negative is lower. The weapon caption sits at
    /// -370, its cells 50 lower at -420, and the rewards at -630 when weapons are shown.
    /// </summary>
    private const float UnlockedY = -370f;
    private const float RewardsY = -630f;

    public Text txtLevel = null!;
    /// <summary>
    /// Rank icons by level, filled on demand by RankSprite: index 0 holds level 1.
    /// </summary>
    public readonly List<Sprite> listImageRank = [];
    public Image imgRank = null!;
    public readonly List<PrefabReward> listPrefabReward = [];
    public RectTransform containerItemReward = null!;
    public readonly List<DetailGunUnlocked> listPrefabGunUnlock = [];
    public RectTransform rectImgGunUnlockedContainer = null!;
    public GameObject goBtnContinue = null!;
    public GameObject goTextUnlockGun = null!;
    /// <summary>
    /// Kept from Build because Setup changes the panel's height for levels without weapons.
    /// </summary>
    private RectTransform panelRect = null!;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<LevelUpDialog>(DialogIndex.LevelUpDialog, "LEVEL UP", new Vector2(1500f, PanelHeight));
        dialog.panelRect = panel;
        dialog.imgRank = UIWidgets.Circle("imgRank", panel, UITheme.Accent, 150f);
        dialog.imgRank.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(150f, 150f));
        dialog.txtLevel = MissionDialogLayout.Line(panel, "txtLevel", string.Empty, -300f, 1000f, UITheme.HeadingSize);
        var caption = MissionDialogLayout.Line(panel, "txtUnlockGun", "NEW WEAPONS UNLOCKED", UnlockedY, 800f, UITheme.SmallSize, UITheme.TextMuted);
        dialog.goTextUnlockGun = caption.GameObject;
        dialog.rectImgGunUnlockedContainer = MissionDialogLayout.RewardRow(panel, UnlockedY - 50f, 1300f);
        dialog.containerItemReward = MissionDialogLayout.RewardRow(panel, RewardsY, 1300f);
        dialog.goBtnContinue = MissionDialogLayout.Button(panel, "btnContinue", "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(5)), dialog.OnClickContinue).GameObject;
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Fills the dialog for the profile's current level and pays what is pending. It ignores its
    /// parameter and reads the level from the profile, falling back to 1 when there is no profile.
    /// </summary>
    public override void Setup(DialogParam? param)
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.LevelUpSFX();
        }
        // The caption must start hidden: ShowUnlockedWeapons only ever switches it on, and its
        // state is read below as the sign that weapons were found.
        goTextUnlockGun.SetActive(false);
        // Stopping the earlier wait first makes the delay count from the latest Setup, so an old
        // wait can't bring the button back too soon.
        StopRoutine(ContinueRoutine);
        StartRoutine(ContinueRoutine, DelayOnBtnContinue());
        var level = DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 1;
        txtLevel.Value = "Level " + level.ToString(CultureInfo.InvariantCulture) + " reached";
        imgRank.Sprite = RankSprite(level);
        ShowUnlockedWeapons(level);
        // A level that unlocks no weapon shows its rewards in the weapons' place, and the panel closes up.
        var guns = goTextUnlockGun.ActiveSelf;
        // Both cases are written each time, because an earlier Setup may have left the row in the
        // other place.
        containerItemReward.AnchoredPosition = containerItemReward.AnchoredPosition with { Y = guns ? RewardsY : UnlockedY };
        // Without weapons the rewards move up by 260 (from -630 to -370), so the panel loses the
        // same 260 and gets one spacing step back: 960 - 260 = 700, plus UITheme.Space(5).
        panelRect.SizeDelta = panelRect.SizeDelta with { Y = guns ? PanelHeight : PanelHeight - (UnlockedY - RewardsY) + UITheme.Space(5) };
        ShowAndGrantRewards(level);
        HostingService.Current.Analytics.LogEvent("USER_LEVEL", "level", level);
    }

    /// <summary>
    /// Extends the icon list up to the asked level and keeps it for later calls. With an empty
    /// list, level 3 builds icons 1, 2 and 3 and returns index 2; a following level 4 builds one
    /// more.
    /// </summary>
    private Sprite RankSprite(int level)
    {
        while (listImageRank.Count < level)
        {
            listImageRank.Add(UIPictures.Icon(UIPictures.RankName(listImageRank.Count + 1), 150f));
        }
        return listImageRank[Math.Max(level, 1) - 1];
    }

    /// <summary>
    /// Shows one cell for each weapon whose unlock level equals this level exactly; weapons from
    /// lower levels are left out, even if several levels were gained at once.
    /// </summary>
    private void ShowUnlockedWeapons(int level)
    {
        foreach (var cell in listPrefabGunUnlock)
        {
            cell.GameObject.SetActive(false);
        }
        var weapons = ConfigManager.instance?.configWeapon?.records;
        if (weapons is null)
        {
            return;
        }
        // Counts matches, not table rows, so the cells fill from the first without gaps. It is
        // also the index of the next pooled cell.
        var shown = 0;
        foreach (var weapon in weapons)
        {
            if (weapon.userLevelUnlock != level)
            {
                continue;
            }
            if (listPrefabGunUnlock.Count <= shown)
            {
                listPrefabGunUnlock.Add(DetailGunUnlocked.Build(rectImgGunUnlockedContainer));
            }
            goTextUnlockGun.SetActive(true);
            listPrefabGunUnlock[shown].GameObject.SetActive(true);
            listPrefabGunUnlock[shown].Onsetup(weapon);
            shown++;
        }
    }

    /// <summary>
    /// Draws the reward tiles of the given level, then pays the pending levels. With 4 and 5
    /// pending and 5 the current level, only the tiles of 5 appear, but both are paid.
    /// </summary>
    private void ShowAndGrantRewards(int level)
    {
        foreach (var cell in listPrefabReward)
        {
            cell.GameObject.SetActive(false);
        }
        var record = LevelRow(level);
        if (record is not null)
        {
            var rewards = record.GetListRewardData();
            for (var i = 0; i < rewards.Count; i++)
            {
                if (listPrefabReward.Count <= i)
                {
                    var made = PrefabReward.Build();
                    made.Transform.SetParent(containerItemReward, worldPositionStays: false);
                    listPrefabReward.Add(made.GetComponent<PrefabReward>()!);
                }
                var data = Reward(rewards[i]);
                listPrefabReward[i].GameObject.SetActive(true);
                listPrefabReward[i].Setup(data.spriteReward, data.amountReward);
            }
        }
        // Stands outside the row check, so pending levels are paid even when the shown level has
        // no row of its own.
        GrantPendingLevels();
    }

    /// <summary>
    /// Finds the level's table row, or returns null when the table is not loaded or has no such
    /// row. Both callers treat null as a level without rewards.
    /// </summary>
    private static ConfigUserLevelRecord? LevelRow(int level)
    {
        var record = ConfigManager.configUserLevel?.records.Find(r => r.level == level);
        if (record is null)
        {
            Log.Warning($"Level up: no level row for level {level}; no rewards.");
        }
        return record;
    }

    /// <summary>
    /// Turns a config entry into the data used for both the tile and the payment, so the amount
    /// shown and the amount paid come from the same call.
    /// </summary>
    private static RewardData Reward(RewardConfigData config) =>
        RewardController.instance.GetRewardData(config.rewardObjectType, config.rewardObjectID, config.rewardAmount, config.rewardAmount);

    /// <summary>
    /// Pays every level reached and not paid yet, and takes them off the profile's list in the same frame, so the
    /// store saves the rewards and the emptied list together.
    /// </summary>
    public static void GrantPendingLevels()
    {
        var api = DataAPIManager.instance;
        var info = api?.GetPlayerInfo();
        if (api is null || info is null || info.listLevelRewardPending.Count == 0)
        {
            return;
        }
        // The copy has to be taken before Clear, which empties the very list being read; the loop
        // below then runs on the copy.
        var levels = info.listLevelRewardPending.ToArray();
        info.listLevelRewardPending.Clear();
        // The emptied list is handed to the store before any reward is collected, so a repeated
        // call finds nothing pending and returns early.
        api.UpdatePlayerInfo(info, null);
        foreach (var level in levels)
        {
            var rewards = LevelRow(level)?.GetListRewardData();
            if (rewards is null)
            {
                // A level without a row is skipped, but it has already left the pending list, so
                // it is not tried again later.
                continue;
            }
            foreach (var config in rewards)
            {
                SystemUIControl.instance.ToggleLoadingImage(true);
                api.CollectReward(Reward(config), ok =>
                {
                    if (ok)
                    {
                        SystemUIControl.instance.ToggleLoadingImage(false);
                    }
                });
            }
        }
        Log.Info($"Level up: the rewards of level {string.Join(", ", levels)} are paid.");
    }

    /// <summary>
    /// Holds the Continue button back for ContinueDelay seconds, so a tap carried over from play
    /// can't close the dialog at once.
    /// </summary>
    private IEnumerator DelayOnBtnContinue()
    {
        goBtnContinue.SetActive(false);
        yield return new WaitForSeconds(ContinueDelay);
        goBtnContinue.SetActive(true);
    }

    public void OnClickContinue() => DialogManager.instance?.HideDialog(DialogIndex.LevelUpDialog);

    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickContinue();
    }
}
