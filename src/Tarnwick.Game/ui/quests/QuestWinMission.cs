/*
 * Looks up the quest's table row during setup and then tests each won mission against it.
 * QuestCollectDataHandle ignores other actions, remembers the win and calls CountMatch only when
 * health, weapon and grenade conditions all hold.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts won campaign missions that meet the row's remaining health, weapon type and grenade conditions.</summary>
public sealed class QuestWinMission : QuestObject
{
    public ConfigQuestWinMissionRecord? configQuestWinMission;

    /// <summary>The last WinMission action received.</summary>
    public QuestActionWinMissionData? actionWinMissionData;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestWinMission = ConfigManager.configQuestWinMission.GetRecord(questData.questDetailID);
        if (configQuestWinMission is null)
        {
            MissingRow(nameof(ConfigQuestWinMission));
            // Leaves before SetupCommon, so the callback is not handed on for a quest without a
            // row.
            return;
        }
        SetupCommon(configQuestWinMission.quest_name, configQuestWinMission.description, configQuestWinMission.num_win, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data is not QuestActionWinMissionData win || data.questActionType != QuestActionType.WinMission)
        {
            return;
        }
        actionWinMissionData = win;
        var row = configQuestWinMission!;
        // Each condition can be switched off by the row: health at 0 or less, weapon type none,
        // is_grenade false. With remain_hp_percent 50, a win at 50 counts and one at 49 does not.
        if ((row.remain_hp_percent <= 0 || win.percentRemainHealth >= row.remain_hp_percent)
            && (row.weapon_type == WeaponType.none || WeaponTypeOf(win.idWeapon) == row.weapon_type)
            && (!row.is_grenade || win.isGrenade))
        {
            CountMatch();
        }
    }

    /// <summary>
    /// Null for an unknown weapon, which matches no required type.
    /// </summary>
    private static WeaponType? WeaponTypeOf(int idWeapon) => ConfigManager.instance?.configWeapon?.GetRecord(idWeapon)?.weaponType;
}
