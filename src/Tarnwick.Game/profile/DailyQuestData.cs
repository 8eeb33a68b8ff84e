namespace Tarnwick.Game.Profile;

/// <summary>One of today's daily quests.</summary>
public class DailyQuestData
{
    public int id;
    public int progress;
    public QuestState questState;
}
