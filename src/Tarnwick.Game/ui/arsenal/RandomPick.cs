using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>A candidate row drawn from one of the three random tables, with the columns the chest and the market read.</summary>
public readonly record struct RandomPick(ObjectType objectType, int objectId, int numMin, int numMax, int checkValue, int payGold, string payInapp);
