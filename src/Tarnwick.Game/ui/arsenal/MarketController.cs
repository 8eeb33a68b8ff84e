using Tarnwick.Engine.Maths;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Draws one market offer for a market record with the chest's weighted selections, without the chest's fall-back.</summary>
public sealed class MarketController
{
    public ShopViewShowGoods? shopViewShowGoods;

    public ConfigMarketRecord? configMarket;

    /// <summary>Draws the record's offer and has the shop store it and make its cell; a draw that finds nothing gives no offer this time.</summary>
    public void Setup(ConfigMarketRecord record)
    {
        configMarket = record;
        if (ChestRandomDraw.Draw(record.random_type, record.random_detail_group_id, out var pick) != RandomDrawOutcome.Picked)
        {
            return;
        }
        var amount = GameRandom.Range(pick.numMin, pick.numMax);
        shopViewShowGoods?.CreateItemMarket(record.id, pick.objectType, pick.objectId, amount, pick.payGold, pick.payInapp, pick.checkValue);
    }
}
