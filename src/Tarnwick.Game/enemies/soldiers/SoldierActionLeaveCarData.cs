using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's LeaveCar action.</summary>
public class SoldierActionLeaveCarData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public PointPickup? currentPointPickUp;
}
