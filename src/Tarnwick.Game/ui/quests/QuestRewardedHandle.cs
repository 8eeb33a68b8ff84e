using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Receives a quest being claimed.</summary>
public delegate void QuestRewardedHandle(QuestData questData);
