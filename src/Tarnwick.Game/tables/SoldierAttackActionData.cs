namespace Tarnwick.Game.Tables;

/// <summary>The actions of one route point, either of the stay at it or of the move to it.</summary>
public class SoldierAttackActionData
{
    public int idPoint;

    public List<AttackActionData> listAttackActionData = [];

    public bool isLoop;

    public bool isStay;
}
