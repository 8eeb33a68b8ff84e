/*
 * Holds one ConfigQuestKillEnemy row as plain fields without logic: a kill count, an enemy type
 * and id, and flags that start false.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Goal and filters of a kill-enemy quest.</summary>
public class ConfigQuestKillEnemyRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_kill;

    public EnemyTypeEnum enemy_type;

    public int enemy_id;

    public bool is_grenade;

    public bool is_headshot;

    /// <summary>
    /// This and the other flags are independent fields, so a row can set several of them together.
    /// </summary>
    public bool isDoubleKill;

    public bool isTripleKill;

    public bool isUltraKill;

    public bool isOneTimePlay;

    public string guide_image = string.Empty;

    public string guide_description = string.Empty;
}
