using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>A cell of the Support tab; a line without a bonus amount shows and sells its base amount.</summary>
public sealed class ItemSupportDetail : ItemBattleShopDetail
{
    protected override string BuyEvent => "SHOP_SUPPORT_ITEM_TIME_BUY";

    protected override int Amount => configPurchaseRecord!.buy_num_bonus <= 0 ? configPurchaseRecord.buy_num : configPurchaseRecord.buy_num_bonus;

    protected override void SetupAmounts(ConfigPurchaseRecord line)
    {
        if (line.buy_num_bonus <= 0)
        {
            txtNum.GameObject.SetActive(false);
            txtNumBonus.Value = "x" + line.buy_num.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static ItemSupportDetail Build(Transform parent) => Build<ItemSupportDetail>(parent, "ItemSupport");
}
