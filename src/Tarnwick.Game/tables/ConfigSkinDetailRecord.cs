namespace Tarnwick.Game.Tables;

/// <summary>One stat bonus of a skin.</summary>
public class ConfigSkinDetailRecord
{
    public int id;

    public string description = string.Empty;

    public int skin_detail_id;

    public SkinPropertyType property_type;

    public int value_percent;
}
