/*
 * Shows one mission of the progress event and reports clicks on it. Setup stores the mission, its
 * index and the owning view, then draws the card; OnClickMissionInfo hands the stored mission and
 * index back to that view, which does the selecting.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One mission of the progress event: its picture and name, marked once won during the event.</summary>
public sealed class MissionInfoEvent : Behaviour
{
    public Image imgMissionInfo = null!;
    public GameObject goComplete = null!;
    public Text txtMissionName = null!;
    public GameObject goMissionName = null!;
    public ConfigProgressEventMissionRecord? configProgressEventMission;
    public ProgressEventView? progressEventView;
    public int indexMissionInfo;

    public void Setup(ConfigProgressEventMissionRecord mission, int index, ProgressEventView view)
    {
        configProgressEventMission = mission;
        indexMissionInfo = index;
        progressEventView = view;
        // Cleared first, so a card set up again for another mission does not keep the old mark.
        goComplete.SetActive(false);
        goMissionName.SetActive(!string.IsNullOrEmpty(mission.mission_name));
        imgMissionInfo.Sprite = EventUIManager.instance.Picture(mission.mission_image, 128, 128);
        txtMissionName.Value = mission.mission_name;
        // A mission counts as won when its key exists in the event data, whatever value is stored
        // there. If the manager or the data is missing, it counts as not won.
        if (DataAPIManager.instance?.GetProgressEventData()?.ContainsKey(DataKeyUtilites.ToKey(mission.id)) ?? false)
        {
            goComplete.SetActive(true);
        }
    }

    public void OnClickMissionInfo()
    {
        // A click before Setup has no mission to report and does nothing.
        if (configProgressEventMission is not null)
        {
            progressEventView?.OnSelectMissionInfo(configProgressEventMission, indexMissionInfo);
        }
    }
}
