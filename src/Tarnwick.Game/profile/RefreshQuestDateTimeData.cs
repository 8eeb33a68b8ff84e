namespace Tarnwick.Game.Profile;

/// <summary>The next refresh of the main-quest tab's quests.</summary>
public class RefreshQuestDateTimeData
{
    public string? nextTimeRefresh;
}
