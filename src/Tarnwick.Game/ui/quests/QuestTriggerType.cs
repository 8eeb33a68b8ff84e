namespace Tarnwick.Game.UI.Quests;

/// <summary>In-battle moments a quest kind may react to.</summary>
public enum QuestTriggerType
{
    InGameTrigger = 1,
}
