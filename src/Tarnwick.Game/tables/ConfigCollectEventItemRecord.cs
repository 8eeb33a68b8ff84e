namespace Tarnwick.Game.Tables;

/// <summary>A collect event's token.</summary>
public class ConfigCollectEventItemRecord
{
    public int id;

    public string item_name = string.Empty;

    public string description = string.Empty;

    public int collect_item_id;

    public int exchange_id;

    public string drop_campaign_list = string.Empty;

    public string event_item_image = string.Empty;

    public float drop_rate;

    /// <summary>The campaigns in whose missions the token drops.</summary>
    public List<int> GetListIdCampaign() => CellParser.IntList(this, id, nameof(drop_campaign_list), drop_campaign_list, ';', EmptyCell.Error)!;
}
