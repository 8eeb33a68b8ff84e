using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// One achievement per group; each claim moves the group to its next tier until the last, after which the group has
/// no live quest until the next start, when it comes back as done.
/// </summary>
public sealed class AchievementController : QuestListController<AchievementController>
{
    public PlayerAchievementData? playerAchievementData;

    protected override void ReadProfileAndInit()
    {
        playerAchievementData = DataAPIManager.instance!.GetPlayerAchievementData();
        Initialize();
    }

    public void Initialize()
    {
        playerAchievementData ??= new PlayerAchievementData();
        var table = ConfigManager.configAchievement;
        foreach (var groupId in table.GetListAchievementGroupID())
        {
            var rows = table.GetListQuestGroup(groupId);
            var entry = playerAchievementData.listAchievementData.Find(e => e.achievementGroupDetailID == groupId);
            var row = entry is null ? null : table.GetRecord(entry.id);
            if (entry is not null && row is null)
            {
                Log.Warning($"Achievements: group {groupId} holds step {entry.id}, which the table no longer has; the group starts again.");
            }
            var questData = row is not null ? Build(row, entry!.progress) : Build(rows[0], -1);
            questData.isDoneAchievement = row is not null && row.difficultStars < entry!.currentIndexDifficult;
            CreateQuestObject(questData, null);
        }
    }

    /// <summary>
    /// Claims a finished achievement tier and makes the group's next tier, which <paramref name="callbackAfterReward"/>
    /// receives. The claiming screen may already have marked the tier rewarded, and the last tier done. False, with
    /// nothing changed, when the tier is not live, still in progress, or already claimed in the profile.
    /// </summary>
    public bool QuestReward(QuestData questData, Action<QuestData>? callbackAfterReward)
    {
        var table = ConfigManager.configAchievement;
        playerAchievementData = DataAPIManager.instance!.GetPlayerAchievementData() ?? playerAchievementData ?? new PlayerAchievementData();
        var claimed = table.records.Find(r => r.questDetailID == questData.questDetailID && r.questType == questData.questType
            && r.difficultStars == questData.questDifficultLevel);
        var stored = claimed is null ? null : playerAchievementData.listAchievementData.Find(e => e.achievementGroupDetailID == claimed.achievementGroupDetail);
        // A group whose stored tier is past this one was claimed already, even when it is still listed as done.
        if (!listQuestData.Contains(questData) || questData.questState == QuestState.InProgress
            || (stored is not null && stored.currentIndexDifficult > questData.questDifficultLevel))
        {
            Log.Warning($"Achievements: tier {questData.questDifficultLevel} of {questData.questType} {questData.questDetailID} is not claimable; the claim is ignored.");
            return false;
        }
        QuestController.instance.QuestReward(questData);
        listQuestData.Remove(questData);
        if (claimed is null)
        {
            Log.Error($"Achievements: no row holds tier {questData.questDifficultLevel} of {questData.questType} {questData.questDetailID}; the group stays.");
            return true;
        }
        var entry = playerAchievementData.listAchievementData.Find(e => e.id == claimed.id && e.achievementGroupDetailID == claimed.achievementGroupDetail);
        var rows = table.GetListQuestGroup(claimed.achievementGroupDetail);
        var tier = entry?.currentIndexDifficult ?? questData.questDifficultLevel;
        QuestData next;
        if (tier < rows.Count)
        {
            next = Build(rows[tier], -1);
            next.questDifficultLevel = tier + 1;
            CreateQuestObject(next, callbackAfterReward);
        }
        else
        {
            next = Build(rows[^1], entry?.progress ?? questData.progress);
            next.questDifficultLevel = tier + 1;
        }
        DataAPIManager.instance.UpdateStateQuest(next, HideLoadingOnSuccess("achievement record"));
        return true;
    }

    private static QuestData Build(ConfigAchievementRecord row, int progress) => new()
    {
        questDetailID = row.questDetailID,
        progress = progress,
        listQuestReward = row.GetListRewardData(),
        questDifficultLevel = row.difficultStars,
        questType = row.questType,
        questState = QuestState.InProgress,
    };
}
