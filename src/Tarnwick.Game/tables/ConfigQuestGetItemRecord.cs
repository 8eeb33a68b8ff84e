/*
 * Holds one ConfigQuestGetItem row as plain fields, pairing a count with the item id it applies
 * to.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Goal of a get-item quest.</summary>
public class ConfigQuestGetItemRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_item;

    public int item_id;
}
