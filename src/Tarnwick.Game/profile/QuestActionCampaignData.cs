namespace Tarnwick.Game.Profile;

/// <summary>A campaign mission won, reported before the win is recorded in the profile.</summary>
public class QuestActionCampaignData : QuestActionData
{
    public int idCampaign;
    public int idMission;
}
