namespace Tarnwick.Game.UI.Missions;

/// <summary>The chest opening's state in which the reward cards are dealt.</summary>
public sealed class StateMecanimChestReward : ChestStateTimer
{
}
