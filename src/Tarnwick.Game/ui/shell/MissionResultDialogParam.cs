namespace Tarnwick.Game.UI.Shell;

/// <summary>The mission's head-shot cash, head shots and multi-kills, for the win and lose dialogs.</summary>
public class MissionResultDialogParam : DialogParam
{
    public int totalCashHeadShoot;
    public int totalHeadShoot;
    public int totalMultiKill;
}
