using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the machine soldier's walk to a way-point.</summary>
public class SoldierMachineActionMoveData : SoldierActionData
{
    public SoldierMachineControl? parent;

    public PointPickup? pointPickup;

    /// <summary>The animator "Speed": the way-point's move type.</summary>
    public int speedMove;
}
