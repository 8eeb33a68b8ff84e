namespace Tarnwick.Game.Tables;

/// <summary>A combo pack listed on the shop's packs tab.</summary>
public class ConfigPacketRecord
{
    public int id;

    public string packet_name = string.Empty;

    public string description = string.Empty;

    public int purchase_id;

    public string combo_image = string.Empty;

    public bool one_time_buy;

    public int sale_off_percent;
}
