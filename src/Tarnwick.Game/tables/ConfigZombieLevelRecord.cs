namespace Tarnwick.Game.Tables;

/// <summary>A zombie kind's stats at one level.</summary>
public class ConfigZombieLevelRecord
{
    public int id;

    public int zombie_id;

    public int level_id;

    public int hp;

    public int damage;

    public int damage_explosion;

    public int damage_explosion_enemy;
}
