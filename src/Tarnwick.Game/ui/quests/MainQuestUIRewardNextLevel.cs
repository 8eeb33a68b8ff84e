/*
 * Keeps the level panel in step with the player's profile. Setup reads the player info and
 * rebuilds everything for the level after the current one, reusing weapon and reward cells and
 * adding more only when they run out. Listen registers once for player-info changes; each change
 * arrives as JSON in OnPlayerInfo and goes on to UpdateExp. That either moves the bar or, on a
 * level gain, fills it and then calls Setup. The delegates that make cells must be assigned before
 * Setup runs.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The level panel of the main-quest tab: the player's level, the experience toward the next one, and the next
/// level's badge, rewards and unlocked weapons. It follows the player info live, also while the screen is hidden.
/// </summary>
public sealed class MainQuestUIRewardNextLevel : Behaviour
{
    public readonly List<Sprite> listImageRank = [];
    public Text txtUnlock = null!;
    public Image imgRank = null!;
    public readonly List<PrefabReward> listPrefabReward = [];
    public readonly List<RewardData> listRewardData = [];
    public Func<Transform, PrefabReward> itemReward = null!;
    public RectTransform containerItemReward = null!;
    public Func<Transform, PrefabGunUnlockedQuestView> prefabGunUnlocked = null!;
    public RectTransform rectImgGunUnlockedContainer = null!;
    public GameObject goContainerGunUnlocked = null!;
    public readonly List<PrefabGunUnlockedQuestView> listPrefabGunUnlocked = [];
    public Image imgFillLevel = null!;
    public Text txtProgressLevel = null!;
    /// <summary>
    /// The level the panel was last built for. UpdateExp compares against it, and in this class
    /// only Setup changes it.
    /// </summary>
    public int currentLevel;
    public GameObject goMaxLevel = null!;
    public GameObject goLevel = null!;
    public Text txtCurrentLevel = null!;
    public Text txtReachLevel = null!;

    private bool listening;

    protected override void Start() => Listen();

    /// <summary>Builds the panel for the player's current level.</summary>
    public void Setup()
    {
        // Called here as well as in Start, and before the early return, so the panel follows
        // changes even if no player info can be read yet.
        Listen();
        var info = DataAPIManager.instance?.GetPlayerInfo();
        if (info is null)
        {
            return;
        }
        goMaxLevel.SetActive(false);
        goLevel.SetActive(true);
        currentLevel = info.currentUserLevel;
        // Stops a running fill from overwriting the value set next.
        Tween.KillByTarget(imgFillLevel);
        imgFillLevel.FillAmount = Ratio(info.currentTotalExp, info.expToReachNextLevel);
        WriteProgress(info);

        txtUnlock.GameObject.SetActive(false);
        foreach (var cell in listPrefabGunUnlocked)
        {
            cell.GameObject.SetActive(false);
        }
        var unlocked = new List<ConfigWeaponRecord>();
        foreach (var weapon in ConfigManager.instance?.configWeapon?.records ?? [])
        {
            // The panel previews the next level, so at level 4 it lists the weapons that unlock at
            // 5.
            if (weapon.userLevelUnlock == currentLevel + 1)
            {
                unlocked.Add(weapon);
            }
        }
        txtUnlock.GameObject.SetActive(unlocked.Count > 0);
        goContainerGunUnlocked.SetActive(unlocked.Count > 0);
        // Cells are kept between calls: with 2 made and 3 needed, one is added; with 1 needed, the
        // others stay hidden from the loop above.
        while (listPrefabGunUnlocked.Count < unlocked.Count)
        {
            listPrefabGunUnlocked.Add(prefabGunUnlocked(rectImgGunUnlockedContainer));
        }
        for (var i = 0; i < unlocked.Count; i++)
        {
            listPrefabGunUnlocked[i].GameObject.SetActive(true);
            listPrefabGunUnlocked[i].Setup(unlocked[i]);
        }

        var levels = ConfigManager.configUserLevel;
        var count = levels?.records.Count ?? 0;
        var next = levels?.GetRecord(currentLevel + 1);
        // No row after the current level means the top is reached, so the last row stands in for
        // the badge and rewards. Looking it up by the row count needs ids that run from 1 to count
        // without gaps.
        if (next is null)
        {
            next = levels?.GetRecord(count);
            goMaxLevel.SetActive(true);
            goLevel.SetActive(false);
        }
        imgRank.Sprite = Rank(next?.id ?? currentLevel);
        txtCurrentLevel.Value = "Level " + currentLevel.ToString(CultureInfo.InvariantCulture);
        // "Max" only when no level follows; the panel names the next level while there is one.
        txtReachLevel.Value = currentLevel + 1 <= count ? (currentLevel + 1).ToString(CultureInfo.InvariantCulture) : "Max";

        // Hidden before refilling, since the new level may have fewer rewards than there are
        // cells.
        foreach (var cell in listPrefabReward)
        {
            cell.GameObject.SetActive(false);
        }
        listRewardData.Clear();
        var rewards = next?.GetListRewardData() ?? [];
        while (listPrefabReward.Count < rewards.Count)
        {
            listPrefabReward.Add(itemReward(containerItemReward));
        }
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = RewardController.instance.GetRewardData(rewards[i].rewardObjectType, rewards[i].rewardObjectID, rewards[i].rewardAmount, rewards[i].rewardAmount);
            listRewardData.Add(reward);
            listPrefabReward[i].GameObject.SetActive(true);
            listPrefabReward[i].Setup(reward.spriteReward, reward.amountReward);
        }
    }

    /// <summary>A change of the player info: the bar follows the experience, and a new level fills it before the rebuild.</summary>
    public void UpdateExp(bool isMax, int level, float fillAmount)
    {
        Tween.KillByTarget(imgFillLevel);
        // A level gain fills the bar to the end first, so the player sees it complete before the
        // panel changes. Because currentLevel changes only in Setup, another update arriving
        // during the fill still counts as a level gain and starts the fill again.
        if (isMax || level > currentLevel)
        {
            imgFillLevel.TweenFillAmount(1f, 0.5f).OnComplete(() =>
            {
                if (isMax)
                {
                    goMaxLevel.SetActive(true);
                    goLevel.SetActive(false);
                }
                else
                {
                    // Setup reads the profile anew, so a jump over several levels fills the bar
                    // once and lands on the latest level.
                    Setup();
                }
            });
            return;
        }
        imgFillLevel.TweenFillAmount(fillAmount, 0.5f);
        if (DataAPIManager.instance?.GetPlayerInfo() is { } info)
        {
            WriteProgress(info);
        }
    }

    private void Listen()
    {
        // If the data is not ready, listening stays false and the next Setup tries again. Once
        // set, the flag keeps Start and Setup from registering the handler twice.
        if (listening || DataAPIManager.instance is not { } api || api.dataController is null)
        {
            return;
        }
        listening = true;
        api.RegisterValueChange(DataPath.PLAYER_INFO_DATA, OnPlayerInfo);
    }

    private void OnPlayerInfo(string json)
    {
        // This class never removes its registration, so a change can still arrive after the panel
        // is destroyed, when its images and texts must not be touched.
        if (IsDestroyed)
        {
            return;
        }
        PlayerInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<PlayerInfo>(json, JsonConfig.Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"The level panel could not read a player-info change: {e.Message}");
            return;
        }
        // The JSON text "null" deserializes to null without an exception.
        if (info is not null)
        {
            UpdateExp(info.isLevelMax, info.currentUserLevel, Ratio(info.currentTotalExp, info.expToReachNextLevel));
        }
    }

    // A badge per level; levels beyond the badges made so far get theirs generated.
    private Sprite Rank(int level)
    {
        // Badges are made in order, so index i holds level i + 1. Asking for level 3 on an empty
        // list makes 1, 2 and 3 and returns index 2; a level below 1 gets the first badge.
        while (listImageRank.Count < Math.Max(level, 1))
        {
            listImageRank.Add(UIPictures.Icon(UIPictures.RankName(listImageRank.Count + 1), 120f));
        }
        return listImageRank[Math.Max(level, 1) - 1];
    }

    private void WriteProgress(PlayerInfo info) =>
        txtProgressLevel.Value = info.currentTotalExp.ToString(CultureInfo.InvariantCulture) + "/" + info.expToReachNextLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// 150 of 200 gives 0.75, and experience beyond the goal stays at 1. A goal of 0 or less
    /// returns 0, which avoids dividing by zero.
    /// </summary>
    private static float Ratio(int exp, int next) => next <= 0 ? 0f : Math.Clamp((float)exp / next, 0f, 1f);
}
