/*
 * Shows one side mission as won or still open and passes its click through the parent node to the
 * campaign control. The parent's Setup calls Setup here on every refresh.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A side-mission node hanging from its main node on a campaign's flat map.</summary>
public sealed class NodeMissionVice : Behaviour
{
    public int idMissionVice;
    public NodeMission? nodeMissionParent;
    public GameObject? goUnlock;
    public GameObject? goComplete;
    public readonly List<Graphic> listNodeViceImage = [];

    public void Setup(int idMission, NodeMission parent)
    {
        idMissionVice = idMission;
        nodeMissionParent = parent;
        var entry = parent.Entry;
        if (entry is null)
        {
            // Without a progress entry both looks keep their present state; only the id and the
            // parent have changed.
            return;
        }
        var won = CampaignMissions.IsWon(entry, idMission);
        goComplete?.SetActive(won);
        goUnlock?.SetActive(!won);
    }

    public void StatusNodeComplete()
    {
        goComplete?.SetActive(true);
        goUnlock?.SetActive(false);
    }

    public void OnPlayMissionVice()
    {
        if (nodeMissionParent is null)
        {
            return;
        }
        // Raises the parent's blocker, not one of its own; the parent's next Setup lowers it.
        nodeMissionParent.goBlockClick?.SetActive(true);
        nodeMissionParent.prefabCampaignControl?.OnSelectNodeMission(nodeMissionParent, idMissionVice);
    }
}
