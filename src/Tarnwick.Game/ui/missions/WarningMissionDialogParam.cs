using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The mission a warning is about and the briefing that asked for it.</summary>
public class WarningMissionDialogParam : DialogParam
{
    public int idMission;
    public MissionInfoController? missionInfoController;

    public MissionZombieInfoController? missionZombieInfoController;
}
