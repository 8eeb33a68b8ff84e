/*
 * Holds one AI row, which ConfigEnemyAI.GetConfig finds by the pair enemy_id and enemy_ai_id,
 * returning the first match; id plays no part there.
 */
namespace Tarnwick.Game.Tables;

/// <summary>A soldier kind's firing and grenade timing.</summary>
public class ConfigEnemyAIRecord
{
    public int id;

    public int enemy_id;

    public int enemy_ai_id;

    public PriorityAttack priority_attack;

    public float time_random_fire_min;

    public float time_random_fire_max;

    public float time_random_grenade_min;

    public float time_random_grenade_max;

    public float range_attack_min;

    public float range_attack_max;
}
