namespace Tarnwick.Game.Tables;

/// <summary>One attack of a boss, drone or vehicle along its path: the wait before it and its kind.</summary>
public class EnemyAttackData
{
    public float timeDelay;

    public EnemyShootType attackType;
}
