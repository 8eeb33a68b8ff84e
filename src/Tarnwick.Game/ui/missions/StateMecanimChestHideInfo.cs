namespace Tarnwick.Game.UI.Missions;

/// <summary>The chest opening's state in which the chest's info is hidden while it shakes and opens.</summary>
public sealed class StateMecanimChestHideInfo : ChestStateTimer
{
}
