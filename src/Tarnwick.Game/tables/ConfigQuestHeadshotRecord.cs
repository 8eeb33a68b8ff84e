namespace Tarnwick.Game.Tables;

/// <summary>Goal of a head-shot quest.</summary>
public class ConfigQuestHeadshotRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_headshot;
}
