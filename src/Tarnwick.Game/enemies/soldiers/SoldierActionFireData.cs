namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's Fire action.</summary>
public class SoldierActionFireData : SoldierActionData
{
    public SoldierRifleControl? parent;
}
