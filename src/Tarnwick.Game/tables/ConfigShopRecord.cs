namespace Tarnwick.Game.Tables;

/// <summary>A shop tab and the purchase group it sells.</summary>
public class ConfigShopRecord
{
    public int id;

    public string shop_name = string.Empty;

    public string description = string.Empty;

    public int purchase_id;
}
