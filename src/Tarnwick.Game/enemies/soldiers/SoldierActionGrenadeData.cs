namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's Grenade action.</summary>
public class SoldierActionGrenadeData : SoldierActionData
{
    public SoldierRifleControl? parent;
}
