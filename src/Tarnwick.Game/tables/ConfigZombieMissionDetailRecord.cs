namespace Tarnwick.Game.Tables;

/// <summary>One wave of a zombie or weapon-trial mission.</summary>
public class ConfigZombieMissionDetailRecord
{
    public int id;

    public int mission_detail_id;

    public int remain_enemy;

    public float enemy_damage_factor;

    public int enemy_zombie_id;

    public int enemy_zombie_level;

    public float enemy_zombie_hp_factor;
}
