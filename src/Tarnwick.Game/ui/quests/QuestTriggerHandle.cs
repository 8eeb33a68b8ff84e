namespace Tarnwick.Game.UI.Quests;

/// <summary>Receives an in-battle trigger moment.</summary>
public delegate void QuestTriggerHandle(QuestTriggerType triggerType);
