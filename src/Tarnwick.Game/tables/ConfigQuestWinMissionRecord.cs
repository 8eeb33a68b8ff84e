/*
 * Holds one ConfigQuestWinMission row: a win count with its filters beside it, each a plain field
 * that keeps its type's zero value when unset.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>Goal and filters of a win-mission quest.</summary>
public class ConfigQuestWinMissionRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_win;

    public int remain_hp_percent;

    public WeaponType weapon_type;

    public bool is_grenade;

    public bool consecutive;
}
