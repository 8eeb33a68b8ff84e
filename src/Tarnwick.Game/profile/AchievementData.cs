namespace Tarnwick.Game.Profile;

/// <summary>Progress of one achievement group.</summary>
public class AchievementData
{
    public int id;
    public int progress;
    public int achievementGroupDetailID;
    public int currentIndexDifficult;
}
