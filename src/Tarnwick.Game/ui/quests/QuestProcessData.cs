namespace Tarnwick.Game.UI.Quests;

/// <summary>The shown progress of a quest kind that keeps a count of its own.</summary>
public class QuestProcessData
{
    public string questName = string.Empty;
    public string questDescription = string.Empty;
    public int process;
    public int questCondition;
}
