namespace Tarnwick.Game.Profile;

/// <summary>Today's daily quests and the day's sum reward.</summary>
public class PlayerDailyQuestData
{
    public int currentDailyQuestRewardID;
    public int currentNumberDailyQuestDone;
    public string? currentDateCreateQuest;
    public bool isClaimSumQuest;
    public List<DailyQuestData> listDailyQuestData = new();
}
