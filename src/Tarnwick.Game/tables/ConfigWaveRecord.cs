namespace Tarnwick.Game.Tables;

/// <summary>A wave row of an older wave format; never loaded.</summary>
public class ConfigWaveRecord
{
    public int id;

    public int battle_id;

    public int wave_id;

    public float time_delay;

    public int enemy_id;

    public int path_id;

    public int enemy_level_id;

    public int enemy_ai_id;

    public int enemy_transport_id;

    public int enemy_transport_level;

    public int enemy_boss_around_id;

    public int enemy_boss_around_level;
}
