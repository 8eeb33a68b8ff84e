using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The weapon on sale.</summary>
public class SaleOffGunParam : DialogParam
{
    public ConfigTrialGunRecord? configTrialGun;
}
