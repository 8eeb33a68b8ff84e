namespace Tarnwick.Game.Profile;

/// <summary>A campaign mission won.</summary>
public class QuestActionWinMissionData : QuestActionData
{
    public int idMission;
    public int percentRemainHealth;
    public bool isGrenade;

    /// <summary>The one gun type's first weapon when every kill was made with guns of one type; 0 otherwise.</summary>
    public int idWeapon;
}
