using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The day's daily quests, one drawn per slot. A new set is drawn only when the controller starts after 23:59:59 of
/// the day the stored set was made; claimed quests stay listed as rewarded.
/// </summary>
public sealed class DailyQuestController : QuestListController<DailyQuestController>
{
    public PlayerDailyQuestData? playerDailyQuestData;

    protected override void ReadProfileAndInit()
    {
        playerDailyQuestData = DataAPIManager.instance!.GetPlayerDailyQuestData() ?? new PlayerDailyQuestData();
        Init();
    }

    public void Init()
    {
        var data = playerDailyQuestData!;
        var endOfDay = HelperMethods.ConvetStringToTime(data.currentDateCreateQuest).Date.Add(new TimeSpan(23, 59, 59));
        var now = GameTimestampManager.instance.GetCurrentTime();
        if (now > endOfDay)
        {
            data.listDailyQuestData.Clear();
            foreach (var row in ConfigManager.configDailyQuest.GetListConfigDailyQuest())
            {
                data.listDailyQuestData.Add(new DailyQuestData { id = row.id, progress = -1, questState = QuestState.InProgress });
            }
            data.currentDateCreateQuest = HelperMethods.ConvertTimeToString(now);
            data.currentNumberDailyQuestDone = 0;
            data.isClaimSumQuest = false;
            DataAPIManager.instance!.UpdatePlayerDailyQuestData(data, HideLoadingOnSuccess("daily-quest record"));
        }
        // Copied, because each made quest writes the record, and the list must not change while it is walked.
        foreach (var entry in data.listDailyQuestData.ToArray())
        {
            if (entry.questState == QuestState.Rewarded)
            {
                continue;
            }
            var row = ConfigManager.configDailyQuest.GetRecord(entry.id);
            if (row is null)
            {
                Log.Warning($"Daily quests: quest {entry.id} of the stored day has no table row; it is left out.");
                continue;
            }
            CreateQuestObject(new QuestData
            {
                questDetailID = row.quest_detail_id,
                progress = entry.progress,
                listQuestReward = row.GetListRewardData(),
                questType = row.quest_type,
                questState = entry.questState,
            }, null);
        }
    }

    /// <summary>
    /// Claims a done daily quest: its object marks it rewarded and goes away; the record stays listed. False, with
    /// nothing changed, when the quest is not listed, not done, or claimed already.
    /// </summary>
    public bool QuestReward(QuestData questData, Action? callback)
    {
        if (!listQuestData.Contains(questData) || questData.questState != QuestState.Done)
        {
            Log.Warning($"Daily quests: quest {questData.questType} {questData.questDetailID} is {questData.questState}, not claimable; the claim is ignored.");
            return false;
        }
        QuestController.instance.QuestReward(questData);
        return true;
    }

    protected override void OnQuestCreated()
    {
        if (playerDailyQuestData is not null)
        {
            DataAPIManager.instance!.UpdatePlayerDailyQuestData(playerDailyQuestData, HideLoadingOnSuccess("daily-quest record"));
        }
    }
}
