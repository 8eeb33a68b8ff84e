using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the machine soldier's one leg to a move-around spot of its point.</summary>
public class SoldierMachineActionMoveAroundPointData : SoldierActionData
{
    public SoldierMachineControl? parent;

    public PointPickup? pointPickup;

    public int speedMove;
}
