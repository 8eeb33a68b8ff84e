namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's AimOutCover action.</summary>
public class SoldierActionAimOutCoverData : SoldierActionData
{
    public SoldierRifleControl? parent;
}
