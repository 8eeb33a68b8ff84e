using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tables;

/// <summary>The one-time deals that may be offered after the missions from mission_unlock on.</summary>
public class ConfigOneTimeDealScheduleRecord
{
    public int id;

    public int mission_unlock;

    public string one_time_deal_list = string.Empty;

    /// <summary>
    /// One deal drawn uniformly among the row's deals that offer a weapon the player does not own
    /// (<paramref name="isWeaponOwned"/> tells, by weapon id); -1 when there is none.
    /// </summary>
    public int GetIdOneTimeDeal(Func<int, bool> isWeaponOwned)
    {
        var dealIds = CellParser.IntList(this, id, nameof(one_time_deal_list), one_time_deal_list, ';', EmptyCell.NoList);
        if (dealIds is null)
        {
            return -1;
        }
        var candidates = new List<int>();
        foreach (var dealId in dealIds)
        {
            var deal = ConfigManager.configOneTimeDeal?.GetRecord(dealId);
            if (deal is null || ConfigManager.instance is null)
            {
                continue;
            }
            var weapon = FirstWeaponGood(ConfigManager.instance.configPurchase.GetListPurchaseID(deal.purchase_id));
            if (weapon is not null && !isWeaponOwned(weapon.buy_object_id))
            {
                candidates.Add(dealId);
            }
        }
        return candidates.Count == 0 ? -1 : HelperMethods.GetRandomObjectInList(candidates);
    }

    private static ConfigPurchaseRecord? FirstWeaponGood(List<ConfigPurchaseRecord> goods)
    {
        foreach (var good in goods)
        {
            if (good.buy_object_type == ObjectType.gun)
            {
                return good;
            }
        }
        return null;
    }
}
