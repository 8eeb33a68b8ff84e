/*
 * Supplies the shared currency-pack cell with its cash parts: the item type, the buy event's name
 * and a builder.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>A cash pack of the Cash tab.</summary>
public sealed class ItemCashDetail : CurrencyPackDetail
{
    protected override ItemType Currency => ItemType.cash;

    protected override string BuyEvent => "SHOP_CASH_TIMES_BUY";

    public static ItemCashDetail Build(Transform parent) => Build<ItemCashDetail>(parent, "ItemCash");
}
