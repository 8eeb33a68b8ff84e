using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's Sprint action.</summary>
public class SoldierActionSprintData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public PointPickup? pointPickup;
}
