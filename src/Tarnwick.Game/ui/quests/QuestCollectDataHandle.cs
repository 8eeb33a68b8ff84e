using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Receives every action reported to the quest log.</summary>
public delegate void QuestCollectDataHandle(QuestActionData data);
