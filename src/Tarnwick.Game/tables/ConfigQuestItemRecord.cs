namespace Tarnwick.Game.Tables;

/// <summary>Goal of an item quest; no quest kind uses it and it is never loaded.</summary>
public class ConfigQuestItemRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_item;

    public int item_id;

    public bool one_time;
}
