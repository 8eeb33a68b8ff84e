/*
 * Holds one ConfigQuestUpgradeGun row, whose goal is a weapon id and a level rather than a count.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Goal of an upgrade-weapon quest.</summary>
public class ConfigQuestUpgradeGunRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int weapon_id;

    public int gun_level;
}
