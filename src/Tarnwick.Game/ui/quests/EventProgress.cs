/*
 * Records which boss missions of the running event have been won. SetupEvent must load the mission
 * rows before DataProgress is subscribed, because a win is matched against that list. A report
 * says only that a mission was won; which one comes from EventLogManager's currentMatchDataEvent.
 * The win is then saved under the mission's key, unclaimed, unless that key already exists.
 */
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>A progress event: its boss missions, each recorded once when first won during the event.</summary>
public class EventProgress : EventObject
{
    public const string TypeName = nameof(TypeEvent.Progress);

    public ConfigProgressEventRecord? configProgressEvent;
    public List<ConfigProgressEventMissionRecord> listConfigProgressEventMission = [];

    public override void SetupEvent()
    {
        configProgressEvent = ConfigManager.configProgressEvent.GetRecord(ConfigManager.configServerEvent.event_id);
        if (configProgressEvent is null)
        {
            Engine.Diagnostics.Log.Warning($"The progress event {ConfigManager.configServerEvent.event_id} has no event row; its missions are not recorded.");
            return;
        }
        listConfigProgressEventMission = ConfigManager.configProgressEventMission.GetListConfigProgressEventMission(configProgressEvent.mission_id);
        var pictures = EventUIManager.instance;
        pictures.Createsprite(TypeName, configProgressEvent.event_image, 512, 512);
        foreach (var mission in listConfigProgressEventMission)
        {
            pictures.Createsprite(TypeName, mission.mission_image, 128, 128);
        }
    }

    public override void DataProgress(DataEventCollect data)
    {
        var api = DataAPIManager.instance;
        if (EventLogManager.CheckWaitingTimeStartEvent() || data.typeEvent != TypeEvent.Progress || api is null)
        {
            return;
        }
        // currentMatchDataEvent must still describe the battle just won when the report arrives;
        // an id outside this event's rows records nothing.
        var id = EventLogManager.instance.currentMatchDataEvent.currentIdProgressMission;
        var mission = listConfigProgressEventMission.Find(m => m.id == id);
        if (mission is null)
        {
            return;
        }
        var key = DataKeyUtilites.ToKey(mission.id);
        // A mission won again stops here: writing a new entry would set isClaimReward back to
        // false, and the completion would be logged twice.
        if (api.GetProgressEventData()?.ContainsKey(key) ?? false)
        {
            return;
        }
        HostingService.Current.Analytics.LogEvent("EVENT_PROGRESS_COMPLETE", "id", mission.id);
        api.UpdateProgressEventData(key, new ProgressEventData { idProgressEvent = mission.id, isClaimReward = false }, null);
    }
}
