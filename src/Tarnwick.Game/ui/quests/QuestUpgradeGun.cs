/*
 * Tracks one weapon's level against the row's gun_level. Set-up looks up the present level as the
 * starting value, and the handler then adds one for each upgrade of that weapon.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts upgrades of the row's weapon from its level when the quest starts (1 when not owned).</summary>
public sealed class QuestUpgradeGun : QuestObject
{
    public ConfigQuestUpgradeGunRecord? configQuestUpgradeGun;

    /// <summary>The weapon's level found at set-up.</summary>
    public int numberLevelWeapon;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestUpgradeGun = ConfigManager.configQuestUpgradeGun.GetRecord(questData.questDetailID);
        if (configQuestUpgradeGun is null)
        {
            MissingRow(nameof(ConfigQuestUpgradeGun));
            return;
        }
        var owned = DataAPIManager.instance?.GetWeaponAvailableData();
        // The owned weapons are keyed by text, so the id goes through ToKey first. Missing data
        // and a weapon not found both give 1.
        numberLevelWeapon = owned is not null && owned.TryGetValue(DataKeyUtilites.ToKey(configQuestUpgradeGun.weapon_id), out var weapon) ? weapon.level : 1;
        var level = numberLevelWeapon;
        // SetupCommon takes the level only if the stored progress is negative; otherwise the saved
        // count stands. From level 2 with a target of 4, two upgrades finish the quest.
        SetupCommon(configQuestUpgradeGun.quest_name, configQuestUpgradeGun.description, configQuestUpgradeGun.gun_level, () => level, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data is QuestActionUpgradeGunData upgrade && data.questActionType == QuestActionType.UpgradeGun
            && upgrade.idWeapon == configQuestUpgradeGun!.weapon_id)
        {
            CountMatch();
        }
    }
}
