/*
 * Holds one boss or drone kind as plain fields, without any parsing or lookup.
 */
namespace Tarnwick.Game.Tables;

/// <summary>A boss or drone kind.</summary>
public class ConfigBossAroundRecord
{
    public int id;

    public string enemy_name = string.Empty;

    public string description = string.Empty;

    public string prefab_name = string.Empty;

    public int damage_rate;

    public int damge_rate_cover;

    public int damge_rate_move;

    public int total_Magazine_Bullet;

    public float radius_rpg;

    /// <summary>
    /// Stays None (0) when the row sets no kind.
    /// </summary>
    public BossType boss_type;
}
