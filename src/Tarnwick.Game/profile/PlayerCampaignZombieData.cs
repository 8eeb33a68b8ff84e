namespace Tarnwick.Game.Profile;

/// <summary>Zombie-campaign progress: the highest unlocked zombie campaign and the missions won in each.</summary>
public class PlayerCampaignZombieData
{
    public int idCurrentCampaignZombie;
    public Dictionary<string, CampaignZombieData> dicCampaignZombieData = new();
}
