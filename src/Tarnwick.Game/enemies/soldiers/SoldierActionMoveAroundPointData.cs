using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's MoveAroundPoint action.</summary>
public class SoldierActionMoveAroundPointData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public PointPickup? pointPickup;

    public int speedMove;
}
