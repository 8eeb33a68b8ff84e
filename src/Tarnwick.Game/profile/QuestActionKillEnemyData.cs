using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>One enemy killed in a campaign or event mission.</summary>
public class QuestActionKillEnemyData : QuestActionData
{
    public int idEnemy;
    public EnemyTypeEnum enemyType;
    public bool isHeadshot;
    public bool isGrenade;

    /// <summary>Soldier kills in the multi-kill window at this kill when two or more, else 0.</summary>
    public int multipleKill;
}
