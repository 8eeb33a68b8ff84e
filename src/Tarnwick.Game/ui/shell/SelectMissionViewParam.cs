namespace Tarnwick.Game.UI.Shell;

/// <summary>Opens the mission-selection screen on a mission; nothing builds one.</summary>
public class SelectMissionViewParam : ViewParam
{
    public int idCampaign;
    public int idMission;
}
