namespace Tarnwick.Game.Tables;

/// <summary>A soldier kind's stats at one level.</summary>
public class ConfigEnemyLevelRecord
{
    public int id;

    public int enemy_id;

    public int enemy_level_id;

    public int hp;

    public int damage;

    public int damage_grenade;
}
