using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the machine soldier's sprint to a way-point.</summary>
public class SoldierMachineActionSprintData : SoldierActionData
{
    public SoldierMachineControl? parent;

    public PointPickup? pointPickup;
}
