namespace Tarnwick.Game.UI.Shell;

/// <summary>A notice with a title, a detail, the OK button's text and what OK does (may be absent).</summary>
public class NotifyUnlockCampaignDialogParam : DialogParam
{
    public string notifyTitle = string.Empty;
    public string notifyDetail = string.Empty;
    public string contentBtnOk = string.Empty;
    public Action? callbackYes;
}
