namespace Tarnwick.Game.Tables;

/// <summary>Goal of a reach-level quest.</summary>
public class ConfigQuestUnlockUserLevelRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int user_level;
}
