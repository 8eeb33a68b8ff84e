namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's StandIdle action.</summary>
public class SoldierActionStandIdleData : SoldierActionData
{
    public SoldierRifleControl? parent;
}
