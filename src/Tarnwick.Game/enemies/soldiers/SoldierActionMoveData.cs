using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's Move action.</summary>
public class SoldierActionMoveData : SoldierActionData
{
    public SoldierRifleControl? parent;

    public PointPickup? pointPickup;

    public int speedMove;
}
