namespace Tarnwick.Game.Profile;

/// <summary>The missions won in one campaign.</summary>
public class CampaignData
{
    public int id;
    public int totalStar;
    public Dictionary<string, MissionData> dicMissionData = new();
}
