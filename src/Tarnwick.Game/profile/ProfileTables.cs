using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>What the profile operations read of the game tables; a table not loaded answers as an empty one.</summary>
internal static class ProfileTables
{
    /// <summary>The number of tutorial steps, or null when the tutorial table is not loaded.</summary>
    public static int? TutorialStepCount() => ConfigManager.configTutorial?.records.Count;

    /// <summary>The item of a kind: the first item row, in table order, of that item type.</summary>
    public static ConfigItemRecord? ItemOfKind(ItemType kind)
    {
        var records = ConfigManager.configItem?.records;
        if (records is null)
        {
            return null;
        }
        foreach (var record in records)
        {
            if (record.item_type == kind)
            {
                return record;
            }
        }
        return null;
    }

    /// <summary>The first battle-item row, in table order, of that function.</summary>
    public static ConfigItemBattleRecord? BattleItemOfFunction(ItemFunctionType function)
    {
        var records = ConfigManager.configItemBattle?.records;
        if (records is null)
        {
            return null;
        }
        foreach (var record in records)
        {
            if (record.item_function_type == function)
            {
                return record;
            }
        }
        return null;
    }

    public static ConfigItemRecord? Item(int id) => ConfigManager.configItem?.GetRecord(id);

    public static ConfigItemBattleRecord? BattleItem(int id) => ConfigManager.configItemBattle?.GetRecord(id);

    public static ConfigMaterialRecord? Material(int id) => ConfigManager.configMaterial?.GetRecord(id);

    public static ConfigSkinRecord? Skin(int id) => ConfigManager.configSkin?.GetRecord(id);

    public static ConfigWeaponRecord? Weapon(int id) => ConfigManager.instance?.configWeapon?.GetRecord(id);

    public static ConfigUserLevelRecord? UserLevel(int level) => ConfigManager.configUserLevel?.GetRecord(level);

    /// <summary>The last player level, or null before the tables are loaded.</summary>
    public static int? HighestUserLevel() => ConfigManager.configUserLevel?.records is { Count: > 0 } rows ? rows.Max(r => r.level) : null;

    public static ConfigMapMissionRecord? Campaign(int id) => ConfigManager.configMapMission?.GetRecord(id);

    public static ConfigZombieCampaignRecord? ZombieCampaign(int id) => ConfigManager.configZombieCampaign?.GetRecord(id);

    public static IReadOnlyList<ConfigChestRecord> Chests() => ConfigManager.instance?.configChest?.records ?? [];

    public static IReadOnlyList<ConfigMainQuestRecord> MainQuests() => ConfigManager.configMainQuest?.records ?? [];

    public static IReadOnlyList<ConfigMainQuestRewardRecord> MainQuestRewards() => ConfigManager.configMainQuestReward?.records ?? [];

    public static ConfigMainQuestRewardRecord? MainQuestReward(int id) => ConfigManager.configMainQuestReward?.GetRecord(id);

    public static ConfigDailyQuestRecord? DailyQuest(int id) => ConfigManager.configDailyQuest?.GetRecord(id);

    public static IReadOnlyList<ConfigAchievementRecord> Achievements() => ConfigManager.configAchievement?.records ?? [];

    /// <summary>A new owned-weapon record at level 1 with the row's starting values and the first skin.</summary>
    public static WeaponData NewWeapon(ConfigWeaponRecord row) => new()
    {
        id = row.id,
        level = 1,
        damageUI = row.progressDamage,
        accuracyUI = row.progressAccuracy,
        criticalUI = row.progressCritical,
        weaponPower = row.weaponPower,
        idSkin = 1,
    };

    /// <summary>A slot holds its own copy of the owned record, so a later change of one does not reach the other unseen.</summary>
    public static WeaponData? Copy(WeaponData? weapon) => weapon is null ? null : new WeaponData
    {
        id = weapon.id,
        level = weapon.level,
        damageUI = weapon.damageUI,
        accuracyUI = weapon.accuracyUI,
        criticalUI = weapon.criticalUI,
        weaponPower = weapon.weaponPower,
        idSkin = weapon.idSkin,
    };
}
