namespace Tarnwick.Game.Profile;

/// <summary>Achievement progress, at most one entry per achievement group.</summary>
public class PlayerAchievementData
{
    public List<AchievementData> listAchievementData = new();
}
