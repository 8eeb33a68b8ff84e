namespace Tarnwick.Game.Tables;

/// <summary>A market slot and the random group its offer is drawn from.</summary>
public class ConfigMarketRecord
{
    public int id;

    public string market_name = string.Empty;

    public string description = string.Empty;

    public RandomType random_type;

    public int random_detail_group_id;
}
