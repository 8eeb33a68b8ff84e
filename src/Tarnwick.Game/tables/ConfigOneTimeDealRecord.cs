namespace Tarnwick.Game.Tables;

/// <summary>A one-time deal and the purchase group of its contents.</summary>
public class ConfigOneTimeDealRecord
{
    public int id;

    public string packet_name = string.Empty;

    public string description = string.Empty;

    public int purchase_id;

    public int sale_off_percent;
}
