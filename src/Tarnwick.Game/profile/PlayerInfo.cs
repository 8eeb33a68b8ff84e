namespace Tarnwick.Game.Profile;

/// <summary>The player's name, level and experience, and the device that last claimed the profile.</summary>
public class PlayerInfo
{
    public string? playerName;
    public int currentUserLevel;
    public int currentTotalExp;
    public int expToReachNextLevel;
    public bool isLevelMax;
    public string deviceID = string.Empty;
    public string timeLogin = string.Empty;

    /// <summary>
    /// Levels reached whose rewards the level-up dialog has not paid yet: written with the experience that raised
    /// the level, so a program ended before the dialog pays them at its next start.
    /// </summary>
    public List<int> listLevelRewardPending = [];
}
