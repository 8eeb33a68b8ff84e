using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>What one upgrade did, for the result dialog: the three stat rows and the power before and gained.</summary>
public class UpgradeSuccessDialogParam : DialogParam
{
    public InfoWeaponUpgrade[] infoWeaponData = [];
    public int totalWeaponPower;
    public int amountWeaponPowerUpgrade;
}
