namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's ClimbToStand action.</summary>
public class SoldierActionClimbToStandData : SoldierActionData
{
    public SoldierRifleControl? parent;
}
