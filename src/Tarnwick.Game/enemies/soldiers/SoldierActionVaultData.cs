namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the soldier's Vault action.</summary>
public class SoldierActionVaultData : SoldierActionData
{
    public SoldierRifleControl? parent;
}
