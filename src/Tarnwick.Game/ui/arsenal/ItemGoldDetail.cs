/*
 * Specialises the shared currency-pack cell for gold by supplying the currency and purchase event
 * name; building is left to the inherited generic Build.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>A gold pack of the Gold tab.</summary>
public sealed class ItemGoldDetail : CurrencyPackDetail
{
    protected override ItemType Currency => ItemType.gold;

    protected override string BuyEvent => "SHOP_GOLD_TIMES_BUY";

    public static ItemGoldDetail Build(Transform parent) => Build<ItemGoldDetail>(parent, "ItemGold");
}
