/*
 * Holds one ConfigQuestOpenChest row; a chest_type left unset reads as the enum's zero value, not
 * as null.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Goal of an open-chest quest.</summary>
public class ConfigQuestOpenChestRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_open_chest;

    public ChestType chest_type;
}
