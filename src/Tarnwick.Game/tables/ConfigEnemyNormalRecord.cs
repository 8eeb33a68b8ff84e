namespace Tarnwick.Game.Tables;

/// <summary>One soldier of a wave's spawn group.</summary>
public class ConfigEnemyNormalRecord
{
    public int id;

    public int battle_id;

    public int enemy_normal_id;

    public float time_delay;

    public int enemy_id;

    public int path_id;

    public FreeFightType free_fight_type;
}
