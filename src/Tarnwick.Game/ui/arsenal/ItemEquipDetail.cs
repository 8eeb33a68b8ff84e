/*
 * Specialises the shared battle-shop cell for the Equip tab, with its own purchase event name and
 * the amount text hidden when the line's buy_num is zero or less.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>A cell of the Equip tab.</summary>
public sealed class ItemEquipDetail : ItemBattleShopDetail
{
    protected override string BuyEvent => "SHOP_EQUIP_ITEM_TIMES_BUY";

    protected override void SetupAmounts(ConfigPurchaseRecord line)
    {
        if (line.buy_num <= 0)
        {
            txtNum.GameObject.SetActive(false);
        }
    }

    public static ItemEquipDetail Build(Transform parent) => Build<ItemEquipDetail>(parent, "ItemEquip");
}
