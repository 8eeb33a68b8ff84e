/*
 * Ties a page dot to a campaign row and passes that row's id to the screen on a click, which does
 * nothing until Setup has supplied a view.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>One page dot of the campaign screen; clicking it shows its campaign.</summary>
public sealed class CampaignInfoController : Behaviour
{
    public ConfigMapMissionRecord? configMapMissionRecord;
    public OfflineView? offlineView;

    public void Setup(ConfigMapMissionRecord? row, OfflineView view)
    {
        configMapMissionRecord = row;
        offlineView = view;
    }

    public void OnSelectCampaign()
    {
        if (offlineView is null)
        {
            return;
        }
        // A null row is a valid setup: it stands for the finished page.
        if (configMapMissionRecord is null)
        {
            offlineView.SetCampaignFinish();
            return;
        }
        offlineView.SetCampaign(configMapMissionRecord.id);
    }
}
