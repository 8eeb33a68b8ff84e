namespace Tarnwick.Game.Profile;

/// <summary>When a campaign's map chest opens.</summary>
public class CampaignDateTimeData
{
    public int idMapMission;
    public string? timeLeftToOpenChest;
}
