/*
 * Extends the base action record with the type of the opened chest.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>A chest opened.</summary>
public class QuestActionOpenChestData : QuestActionData
{
    public ChestType chestType;
}
