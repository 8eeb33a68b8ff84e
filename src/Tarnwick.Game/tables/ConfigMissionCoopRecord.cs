/*
 * Plain data row of ConfigMissionCoop, whose GetListNodeTower selects rows by tower_id and
 * is_campaign together.
 */
namespace Tarnwick.Game.Tables;

/// <summary>A co-op mission; loaded, not read.</summary>
public class ConfigMissionCoopRecord
{
    public int id;

    public string mission_name = string.Empty;

    public string description = string.Empty;

    /// <summary>
    /// Matched by equality with the caller's int, not as a bool.
    /// </summary>
    public int is_campaign;

    public int tower_id;

    public int battle_id;

    public int mission_detail_id;

    public int mission_dif;

    public string reward_list = string.Empty;

    public string tower_reward_list = string.Empty;
}
