using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The offered trial weapon.</summary>
public class TrialGunDialogParam : DialogParam
{
    public ConfigTrialGunRecord? configTrialGun;
}
