/*
 * Holds one ConfigQuestUseItem row: the same fields as the get-item record plus one_time, which
 * stays false unless set.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Goal of a use-item quest.</summary>
public class ConfigQuestUseItemRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_item;

    public int item_id;

    public bool one_time;
}
