namespace Tarnwick.Game.Tables;

/// <summary>Goal of a win-a-campaign quest.</summary>
public class ConfigQuestCampaignRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int campaign_id;
}
