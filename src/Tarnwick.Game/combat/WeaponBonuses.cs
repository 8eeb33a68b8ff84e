using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>What a gun takes into battle on top of its table row and level: its skin's percentages and the buffs of the battle items the player brought.</summary>
internal static class WeaponBonuses
{
    /// <summary>
    /// The damage, seconds between shots and critical rate with the battle items' buffs, each kind counted once
    /// however many of it were brought.
    /// </summary>
    public static (int Damage, float SecondsBetweenShots, float CriticalRate) WithSupportItems(IReadOnlyList<ItemFunctionType> items, int damage, float actualROF, float criticalRate)
    {
        var damageDone = false;
        var rateDone = false;
        var criticalDone = false;
        foreach (var item in items)
        {
            var row = FirstItemBattle(item);
            switch (item)
            {
                case ItemFunctionType.damage_buff when !damageDone && row is not null:
                    damage += damage * row.value / 100;
                    damageDone = true;
                    break;
                case ItemFunctionType.rate_of_fire_buff when !rateDone && row is not null:
                    actualROF -= actualROF * row.value / 100f;
                    rateDone = true;
                    break;
                case ItemFunctionType.double_critical when !criticalDone:
                    criticalRate *= 2f;
                    criticalDone = true;
                    break;
            }
        }
        return (damage, actualROF, criticalRate);
    }

    private static ConfigItemBattleRecord? FirstItemBattle(ItemFunctionType type)
    {
        var table = ConfigManager.configItemBattle;
        if (table is null)
        {
            return null;
        }
        foreach (var row in table.records)
        {
            if (row.item_function_type == type)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>The percentages the gun's skin adds to its damage, accuracy, critical rate, fire rate and clip.</summary>
    public static (int Damage, int Accuracy, int Critical, int FireRate, int Clip) SkinPercents(WeaponData weaponData)
    {
        var skins = ConfigManager.configSkin?.GetListSkin(weaponData.id);
        var detailId = 0;
        if (skins is not null)
        {
            foreach (var skin in skins)
            {
                if (skin.index == weaponData.idSkin)
                {
                    detailId = skin.skin_detail_id;
                }
            }
        }
        int d = 0, a = 0, c = 0, f = 0, k = 0;
        if (detailId > 0 && ConfigManager.configSkinDetail?.GetListSkinDetail(detailId) is { } details)
        {
            foreach (var row in details)
            {
                switch (row.property_type)
                {
                    case SkinPropertyType.damage_percent: d = row.value_percent; break;
                    case SkinPropertyType.accuracy_percent: a = row.value_percent; break;
                    case SkinPropertyType.critical_percent: c = row.value_percent; break;
                    case SkinPropertyType.fire_rate_percent: f = row.value_percent; break;
                    case SkinPropertyType.clip_size: k = row.value_percent; break;
                }
            }
        }
        return (d, a, c, f, k);
    }
}
