using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>One good: what a buy grants and what it costs; rows are grouped by purchase_id.</summary>
public class ConfigPurchaseRecord
{
    public int id;

    public string purchase_name = string.Empty;

    public string description = string.Empty;

    public int purchase_id;

    public string image_name = string.Empty;

    public int day_num;

    public ObjectType buy_object_type;

    public int buy_object_id;

    public int buy_num;

    public int buy_num_bonus;

    public int free_bonus_percent;

    public ObjectType pay_object_type;

    public int pay_object_id;

    public int pay_num;

    public string pay_watch_ad = string.Empty;
}
