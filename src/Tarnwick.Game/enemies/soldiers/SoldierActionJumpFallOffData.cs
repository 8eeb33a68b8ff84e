using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's JumpFallOff action.</summary>
public class SoldierActionJumpFallOffData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public PointPickup? currentPointPickUp;
}
