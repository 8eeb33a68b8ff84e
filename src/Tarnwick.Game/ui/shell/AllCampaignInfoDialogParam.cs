namespace Tarnwick.Game.UI.Shell;

/// <summary>The campaign screen that opened the campaign rewards dialog, told again after a claim.</summary>
public class AllCampaignInfoDialogParam : DialogParam
{
    public OfflineView? offlineView;
}
