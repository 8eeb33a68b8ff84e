namespace Tarnwick.Game.Profile;

/// <summary>Quest state; its three records stay null until the new-profile fill-in creates them.</summary>
public class PlayerQuestObjectData
{
    public PlayerMainQuestData? playerMainQuestData;
    public PlayerDailyQuestData? playerDailyQuestData;
    public PlayerAchievementData? playerAchievementData;
}
