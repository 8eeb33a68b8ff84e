namespace Tarnwick.Game.Profile;

/// <summary>The profile's timers: free chests, campaign-map chests and the quest refresh.</summary>
public class PlayerDateTimeData
{
    public Dictionary<string, ChestFreeTimeData> dicChestFreeTime = new();
    public Dictionary<string, CampaignDateTimeData> dicCampaignDateTimeData = new();
    public RefreshQuestDateTimeData refreshQuestDateTimeData = new();
}
