using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Brings a profile's guns to a campaign mission at full strength, as a player who reads the briefing would: the
/// first gun of each kind the mission recommends in the two slots (the first kind in hand), the assault rifle beside
/// a mission that recommends one kind only, and each gun upgraded level by level, as the arsenal upgrades it, with the
/// rarest material its kind has for each stat, until its power reaches the mission's (so the briefing has no power
/// warning), then two levels more; for a mission with a boss, to the gun's top level. The player-level hold on a
/// gun's next level is not kept: a player lifts it by replaying missions.
/// </summary>
public static class MissionArming
{
    private const int RifleId = 2;
    private const int SniperId = 5;

    // Levels a careful player keeps a gun above the power the briefing asks for.
    private const int MarginLevels = 2;

    /// <summary>The two guns for the mission: its recommended kinds in order, topped up with the rifle (or the sniper).</summary>
    public static List<int> GunsFor(ConfigMissionRecord mission, ConfigWeapon weapons)
    {
        var guns = new List<int>(2);
        foreach (var kind in mission.GetListRecommendWeapon())
        {
            if (guns.Count < 2 && FirstOfKind(weapons, kind) is { } id && !guns.Contains(id))
            {
                guns.Add(id);
            }
        }
        foreach (var spare in (ReadOnlySpan<int>)[RifleId, SniperId])
        {
            if (guns.Count < 2 && !guns.Contains(spare))
            {
                guns.Add(spare);
            }
        }
        return guns;
    }

    /// <summary>Owns, upgrades and equips the mission's guns; the first one is in hand when the battle starts.</summary>
    public static void ArmFor(DataAPIManager api, ConfigMissionRecord mission)
    {
        var guns = GunsFor(mission, ConfigManager.instance!.configWeapon);
        var toTop = HasBoss(mission);
        foreach (var id in guns)
        {
            Upgrade(api, id, toTop ? null : (int?)mission.missionDifferentFactor);
        }
        // The second slot first, so that putting the first gun in the first slot never leaves it in both.
        api.EquipWeapon(guns[1], 0, null);
        if (api.GetWeaponDataSlot1() is { } first && first.id != guns[0])
        {
            api.EquipWeapon(guns[0], first.id, null);
        }
    }

    /// <summary>
    /// Owns the gun and upgrades it level by level as the arsenal does, with its kind's rarest materials: until its
    /// power reaches <paramref name="missionPower"/> and two levels more, or with no power given (a boss fight) to its
    /// top level. A gun already brought to an earlier mission gains only what this one asks beyond it.
    /// </summary>
    public static void Upgrade(DataAPIManager api, int id, int? missionPower)
    {
        var row = ConfigManager.instance!.configWeapon.GetRecord(id)!;
        var defaults = ConfigManager.configDefault ?? new ConfigDefault();
        api.UnlockWeapon(id, null);
        var data = api.GetWeaponAvailableData()![DataKeyUtilites.ToKey(id)];
        if (BestMaterials(row.weaponType) is not { } rare)
        {
            return;
        }
        // Each level with the same materials adds the same power.
        var perLevel = WeaponUpgradeRules.ApplyGains(row, new WeaponData(), rare.Damage, rare.Accuracy, rare.Critical, defaults).power;
        var target = missionPower + (MarginLevels * perLevel);
        var upgraded = false;
        while ((target is null || data.weaponPower < target) && WeaponUpgradeRules.CanUpgrade(row, data.level))
        {
            data.level += 1;
            WeaponUpgradeRules.ApplyGains(row, data, rare.Damage, rare.Accuracy, rare.Critical, defaults);
            upgraded = true;
        }
        if (upgraded)
        {
            api.UpdateWeaponAvailableData(DataKeyUtilites.ToKey(id), data, null);
            api.UpdateAllWeaponSlot(data);
        }
    }

    /// <summary>
    /// Tops each battle item (grenades, health kits, buffs) the profile owns up to what a new profile starts with, as a
    /// player buys back what the last battles used.
    /// </summary>
    public static void RestockBattleItems(DataAPIManager api)
    {
        foreach (var item in api.GetPlayerItemBattleData()?.Values.ToList() ?? [])
        {
            var missing = NewProfileFillIn.DefaultAmount(ObjectType.item_battle, item.id) - item.amount;
            if (missing > 0)
            {
                api.ChangeObjectDataAmount(ObjectType.item_battle, item.id, missing, null);
            }
        }
    }

    /// <summary>Whether a wave of the mission brings a boss: a player comes to that fight with his guns at their top level.</summary>
    public static bool HasBoss(ConfigMissionRecord mission)
    {
        foreach (var wave in ConfigManager.configMissionDetail?.GetListConfig(mission.missionDetailID) ?? [])
        {
            if (wave.enemyBossID > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The rarity of the rarest material of each stat for the weapon kind, as a player picks them in the arsenal;
    /// null when the kind lacks a material of some stat, which the arsenal's upgrade needs all three of.
    /// </summary>
    private static (int Damage, int Accuracy, int Critical)? BestMaterials(WeaponType kind)
    {
        var damage = RarestMaterial(kind, MaterialType.damage);
        var accuracy = RarestMaterial(kind, MaterialType.accuracy);
        var critical = RarestMaterial(kind, MaterialType.critical);
        return damage > 0 && accuracy > 0 && critical > 0 ? (damage, accuracy, critical) : null;
    }

    private static int RarestMaterial(WeaponType kind, MaterialType stat)
    {
        var rare = 0;
        foreach (var material in ConfigManager.configMaterial?.GetListMaterial(kind, stat) ?? [])
        {
            rare = Math.Max(rare, material.rare);
        }
        return rare;
    }

    private static int? FirstOfKind(ConfigWeapon weapons, WeaponType kind)
    {
        foreach (var row in weapons.records)
        {
            if (row.weaponType == kind)
            {
                return row.id;
            }
        }
        return null;
    }
}
