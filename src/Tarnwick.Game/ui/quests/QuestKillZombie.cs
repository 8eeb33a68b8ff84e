/*
 * Tracks zombie kills for one table row: set-up loads the row and its zombie ids, and the handler
 * counts a kill only if it passes both the grenade and the id filter.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts zombie kills, only grenade kills when the row asks, and only the listed zombies when it lists any.</summary>
public sealed class QuestKillZombie : QuestObject
{
    public ConfigQuestKillZombieRecord? configQuestKillZombie;

    /// <summary>
    /// Empty means any zombie counts, not none.
    /// </summary>
    private List<int> listZombieId = [];

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestKillZombie = ConfigManager.configQuestKillZombie.GetRecord(questData.questDetailID);
        if (configQuestKillZombie is null)
        {
            MissingRow(nameof(ConfigQuestKillZombie));
            return;
        }
        // Filled before SetupCommon subscribes, so the handler does not see a list that is still
        // to be read. Blank text skips the parsing and gives the empty list.
        listZombieId = string.IsNullOrWhiteSpace(configQuestKillZombie.zombie_id_list) ? [] : configQuestKillZombie.GetListZombieId();
        SetupCommon(configQuestKillZombie.quest_name, configQuestKillZombie.description, configQuestKillZombie.num_kill, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data is QuestActionKillZombieData kill && data.questActionType == QuestActionType.KillZombie
            && (!configQuestKillZombie!.is_grenade || kill.isGrenade)
            && (listZombieId.Count == 0 || listZombieId.Contains(kill.idZombie)))
        {
            CountMatch();
        }
    }
}
