namespace Tarnwick.Game.Tables;

/// <summary>Goal of a visit-shop quest.</summary>
public class ConfigQuestOpenShopRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_open_shop;
}
