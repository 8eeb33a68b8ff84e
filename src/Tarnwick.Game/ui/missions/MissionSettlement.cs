using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The end-of-mission bookkeeping shared by the result dialogs and the pause dialog's quit: the result event, the
/// head-shot cash, the battle items used, the picked-up rewards, the support items, the kills and the quest toasts.
/// Every write is started at once, one after another, behind the loading overlay.
/// </summary>
public static class MissionSettlement
{
    public const string HeadShotLabel = "Total headshot cash: ";

    /// <summary>
    /// The result event of a campaign (or zombie) mission: OLD when its campaign's progress entry already records the
    /// mission, NEW otherwise; nothing without a progress entry.
    /// </summary>
    public static void LogResultEvent(DataAPIManager api, MatchData match, string oldName, string newName, bool zombie = false)
    {
        var campaign = DataKeyUtilites.ToKey(match.idCampaign);
        var mission = DataKeyUtilites.ToKey(match.currentIdMission);
        var won = zombie
            ? api.GetDicCampaignZombieData()?.GetValueOrDefault(campaign)?.dicMissionZombieData.ContainsKey(mission)
            : api.GetDicCampaignData()?.GetValueOrDefault(campaign)?.dicMissionData.ContainsKey(mission);
        if (won is { } before)
        {
            HostingService.Current?.Analytics.LogEvent(before ? oldName : newName, "idMission", match.currentIdMission);
        }
    }

    public static bool WasWonZombie(DataAPIManager api, int idCampaign, int idMission) =>
        api.GetDicCampaignZombieData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idCampaign))?.dicMissionZombieData.ContainsKey(DataKeyUtilites.ToKey(idMission)) ?? false;

    /// <summary>Whether the mission's campaign entry records it as won.</summary>
    public static bool WasWon(DataAPIManager api, int idCampaign, int idMission) =>
        api.GetDicCampaignData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idCampaign))?.dicMissionData.ContainsKey(DataKeyUtilites.ToKey(idMission)) ?? false;

    /// <summary>Head-shot cash plus the multi-kill bonus, before any doubling.</summary>
    public static int HeadShotCash(MissionResultDialogParam? param)
    {
        if (param is null)
        {
            return 0;
        }
        var bonus = ConfigManager.configDefault?.headShotReward ?? 0;
        return param.totalCashHeadShoot + (param.totalMultiKill * bonus);
    }

    public static bool HasDoubleCash(MatchData match)
    {
        foreach (var item in match.listItemSupport)
        {
            if (item.itemFunctionType == ItemFunctionType.double_cash)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Grants the head-shot cash (a change of 0 too) and writes its label, shown only when not 0.</summary>
    public static void GrantHeadShotCash(DataAPIManager api, int cash, Engine.UI.Text? label)
    {
        Overlay(true);
        api.ChangeItemAmount(ItemType.cash, cash, HideOverlayOnSuccess);
        if (label is not null)
        {
            label.Value = HeadShotLabel + cash.ToString(CultureInfo.InvariantCulture);
            label.GameObject.SetActive(cash != 0);
        }
    }

    /// <summary>
    /// The bookkeeping after the head-shot cash: battle items used, picked-up rewards, support items and their
    /// quest actions, the kills of the chosen kinds and the quest toasts.
    /// </summary>
    public static void SettleItemsAndKills(DataAPIManager api, MatchData match, CollectDataIngame? collect, bool pickedUpRewards, bool enemyKills, bool zombieKills)
    {
        var grenade = FirstBattleItem(ItemFunctionType.grenade);
        var healthKit = FirstBattleItem(ItemFunctionType.hp_buff);
        if (collect is not null)
        {
            UseBattleItem(api, grenade, collect.countUseItemGrenade);
            UseBattleItem(api, healthKit, collect.countUseItemHealthKit);
            if (pickedUpRewards)
            {
                GrantPickedUp(api, collect.listRewardData);
            }
        }

        var quests = QuestController.instance;
        foreach (var item in match.listItemSupport)
        {
            api.ChangeObjectDataAmount(ObjectType.item_battle, item.id, -1, HideOverlayOnSuccess);
            quests.LogQuest(new QuestActionUseItemData { questActionType = QuestActionType.UseItem, idItem = item.id });
        }
        if (collect is not null)
        {
            LogUses(quests, grenade, collect.countUseItemGrenade);
            LogUses(quests, healthKit, collect.countUseItemHealthKit);
            if (enemyKills)
            {
                foreach (var kill in collect.listQuestActionKillEnemyData)
                {
                    quests.LogQuest(kill);
                }
            }
            if (zombieKills)
            {
                foreach (var kill in collect.listQuestActionKillZombieData)
                {
                    quests.LogQuest(kill);
                }
            }
        }
        GameObject.FindFirstObjectOfType<TopBarControl>()?.ShowNotifyQuest();
    }

    /// <summary>
    /// Grants the rewards picked up in the battle in order. A negative cash entry (an ammunition refill) takes at
    /// most what the player owns then, so the cash never ends below 0 and the profile never refuses the change.
    /// </summary>
    public static void GrantPickedUp(DataAPIManager api, List<RewardData> rewards)
    {
        foreach (var reward in rewards)
        {
            var granted = reward;
            if (reward.objectType == ObjectType.item && reward.itemType == ItemType.cash && reward.amountReward < 0)
            {
                var owned = Math.Max(0, api.GetItemAmount(ItemType.cash));
                if (-reward.amountReward > owned)
                {
                    Log.Info($"The battle spent {-reward.amountReward} cash of {owned} owned; only {owned} is taken.");
                    granted = new RewardData { objectType = reward.objectType, objectID = reward.objectID, itemType = reward.itemType, spriteReward = reward.spriteReward, amountReward = -owned };
                }
            }
            Overlay(true);
            api.CollectReward(granted, HideOverlayOnSuccess);
        }
    }

    public static void Overlay(bool shown)
    {
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleLoadingImage(shown);
        }
    }

    public static void HideOverlayOnSuccess(bool ok)
    {
        if (ok)
        {
            Overlay(false);
        }
    }

    private static ConfigItemBattleRecord? FirstBattleItem(ItemFunctionType kind)
    {
        var table = ConfigManager.configItemBattle;
        if (table is null)
        {
            return null;
        }
        foreach (var record in table.records)
        {
            if (record.item_function_type == kind)
            {
                return record;
            }
        }
        return null;
    }

    private static void UseBattleItem(DataAPIManager api, ConfigItemBattleRecord? record, int count)
    {
        if (record is null || count <= 0)
        {
            return;
        }
        Overlay(true);
        api.ChangeObjectDataAmount(ObjectType.item_battle, record.id, -count, HideOverlayOnSuccess);
    }

    private static void LogUses(QuestController quests, ConfigItemBattleRecord? record, int count)
    {
        for (var i = 0; record is not null && i < count; i++)
        {
            quests.LogQuest(new QuestActionUseItemData { questActionType = QuestActionType.UseItem, idItem = record.id });
        }
    }
}
