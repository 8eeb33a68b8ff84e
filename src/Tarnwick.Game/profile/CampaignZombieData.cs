namespace Tarnwick.Game.Profile;

/// <summary>The missions won in one zombie campaign.</summary>
public class CampaignZombieData
{
    public int id;
    public int totalStar;
    public Dictionary<string, MissionZombieData> dicMissionZombieData = new();
}
