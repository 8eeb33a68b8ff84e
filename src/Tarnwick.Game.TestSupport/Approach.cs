namespace Tarnwick.Game.TestSupport;

/// <summary>How far an enemy was from the player when last measured, when, and how fast it was coming closer.</summary>
internal readonly record struct Approach(float Distance, double At, float Speed);
