namespace Tarnwick.Game.Tables;

/// <summary>One soldier action at a route point: what, after how long, and whether from the point's cover.</summary>
public class AttackActionData
{
    public TypePointAttackAction attackAction;

    public float delayTime;

    public bool isCover;
}
