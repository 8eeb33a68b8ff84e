/*
 * Holds one ConfigTransport row with the values common to a vehicle kind; hit points and damage
 * vary by level and sit in ConfigTransportLevelRecord.
 */
namespace Tarnwick.Game.Tables;

/// <summary>A vehicle kind.</summary>
public class ConfigTransportRecord
{
    public int id;

    public string enemy_name = string.Empty;

    public string description = string.Empty;

    public string prefab_name = string.Empty;

    public int damage_rate;

    public int damage_rate_cover;

    public int damage_rate_move;

    public int total_Magazine_Bullet;

    public float radius_rpg;
}
