namespace Tarnwick.Game.UI.Shell;

/// <summary>The campaign screen's last page, shown once every campaign is completed.</summary>
public sealed class PrefabCampaignFinishControl : PrefabCampaignControl;
