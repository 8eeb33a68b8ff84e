namespace Tarnwick.Game.Profile;

/// <summary>Campaign progress: the highest unlocked campaign and the missions won in each.</summary>
public class PlayerCampaignData
{
    public int idCurrentCampaign;
    public Dictionary<string, CampaignData> dicCampaignData = new();
}
