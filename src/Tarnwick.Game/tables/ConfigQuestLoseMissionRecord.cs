namespace Tarnwick.Game.Tables;

/// <summary>Goal of a lose-mission quest; never loaded.</summary>
public class ConfigQuestLoseMissionRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_lose;
}
