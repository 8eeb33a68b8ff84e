namespace Tarnwick.Game.Tables;

/// <summary>A boss kind's stats at one level.</summary>
public class ConfigBossAroundLevelRecord
{
    public int id;

    public int boss_around_id;

    public int level_id;

    public int hp;

    public int damage;

    public int damage_rpg;
}
