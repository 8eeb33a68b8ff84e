using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// One main quest per slot; each slot loops through the chain of rows for the player's furthest campaign, moving to a
/// later chain as soon as a later campaign is unlocked.
/// </summary>
public sealed class MainQuestController : QuestListController<MainQuestController>
{
    public PlayerMainQuestData? playerMainQuestData;

    // Slots whose claimed quest has already been replaced in the profile, waiting for their live quest to be made.
    private readonly Dictionary<int, ConfigMainQuestRecord> claimedSlots = [];

    protected override void ReadProfileAndInit()
    {
        playerMainQuestData = DataAPIManager.instance!.GetPlayerMainQuestData();
        if (playerMainQuestData is null)
        {
            Log.Error("Main quests: the profile has no main-quest record; no main quests are made.");
            return;
        }
        Init();
    }

    public void Init()
    {
        for (var slot = 1; slot <= ConfigManager.configDefault.numberMainQuest; slot++)
        {
            var rows = ConfigManager.configMainQuest.GetListConfigBySlot(slot);
            var entry = playerMainQuestData!.listMainQuestData.Find(e => e.slotId == slot);
            var row = entry is null ? null : ConfigManager.configMainQuest.GetRecord(entry.id);
            if (entry is not null && row is null)
            {
                Log.Warning($"Main quests: slot {slot} holds quest {entry.id}, which the table no longer has; the slot starts again.");
            }
            if (row is not null)
            {
                CreateQuestObject(Build(row, entry!.progress), null);
            }
            else if (rows.Count > 0)
            {
                CreateQuestObject(Build(rows[0], -1), null);
            }
            else
            {
                Log.Error($"Main quests: slot {slot} has no rows in the main-quest table.");
            }
        }
    }

    /// <summary>
    /// Claims a live main quest: its object marks it rewarded and goes away, and the slot's next quest is stored at
    /// once, so a restart before <see cref="CreateNewQuestData"/> cannot bring the claimed quest back. False, with
    /// nothing changed, when the quest is not live (claimed already).
    /// </summary>
    public bool QuestReward(QuestData questData)
    {
        if (!listQuestData.Contains(questData))
        {
            Log.Warning($"Main quests: quest {questData.questType} {questData.questDetailID} is not live; the claim is ignored.");
            return false;
        }
        QuestController.instance.QuestReward(questData);
        listQuestData.Remove(questData);
        var main = DataAPIManager.instance!.GetPlayerMainQuestData();
        if (main is not null && AdvanceSlot(main, questData.slotID) is { } next)
        {
            playerMainQuestData = main;
            claimedSlots[questData.slotID] = next;
            DataAPIManager.instance.UpdatePlayerMainQuestData(main, HideLoadingOnSuccess("main-quest record"));
        }
        return true;
    }

    /// <summary>Makes the live quest of slot <paramref name="index"/> + 1 after its quest was claimed, finished or refreshed.</summary>
    public void CreateNewQuestData(int index, Action<QuestData>? callbackAfterCreateQuest)
    {
        var slot = index + 1;
        playerMainQuestData = DataAPIManager.instance!.GetPlayerMainQuestData();
        if (playerMainQuestData is null)
        {
            Log.Error("Main quests: the profile has no main-quest record; no new quest is made.");
            return;
        }
        if (!claimedSlots.Remove(slot, out var next))
        {
            next = AdvanceSlot(playerMainQuestData, slot);
        }
        if (next is null)
        {
            return;
        }
        CreateQuestObject(Build(next, -1), callbackAfterCreateQuest);
    }

    protected override void OnQuestCreated()
    {
        if (playerMainQuestData is not null)
        {
            DataAPIManager.instance!.UpdatePlayerMainQuestData(playerMainQuestData, HideLoadingOnSuccess("main-quest record"));
        }
    }

    /// <summary>Moves the slot's stored entry to the row after it in the slot's current chain, wrapping to the chain's start.</summary>
    private static ConfigMainQuestRecord? AdvanceSlot(PlayerMainQuestData main, int slot)
    {
        var entry = main.listMainQuestData.Find(e => e.slotId == slot);
        if (entry is null)
        {
            Log.Error($"Main quests: the profile has no entry for slot {slot}; its next quest cannot be chosen.");
            return null;
        }
        var finished = ConfigManager.configMainQuest.GetRecord(entry.id);
        var chain = ConfigManager.configMainQuest.GetListLoopConfigBySlot(finished?.slot ?? slot, DataAPIManager.instance!.GetIdCurrentCampaign());
        if (chain.Count == 0)
        {
            Log.Error($"Main quests: slot {slot} has no rows open at the current campaign.");
            return null;
        }
        var position = finished is null ? -1 : chain.IndexOf(finished);
        var next = position >= 0 && position + 1 < chain.Count ? chain[position + 1] : chain[0];
        entry.id = next.id;
        entry.progress = -1;
        return next;
    }

    private static QuestData Build(ConfigMainQuestRecord row, int progress) => new()
    {
        questDetailID = row.quest_detail_id,
        progress = progress,
        listQuestReward = row.GetListRewardData(),
        questType = row.quest_type,
        questState = QuestState.InProgress,
        finishPriceData = row.GetFinishPriceData(),
        slotID = row.slot,
    };
}
