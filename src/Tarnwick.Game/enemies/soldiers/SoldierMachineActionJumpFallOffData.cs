using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the machine soldier's drop: the way-point whose action spot marks the landing, or none.</summary>
public class SoldierMachineActionJumpFallOffData : SoldierActionData
{
    public SoldierMachineControl? parent;

    public PointPickup? currentPointPickUp;
}
