namespace Tarnwick.Game.Tables;

/// <summary>The actions a zombie performs at one waypoint of its path.</summary>
public class AttackActionZombieData
{
    public int idPoint;

    public List<ActionZombieData> listAttackActionData = [];

    public bool isLoop;
}
