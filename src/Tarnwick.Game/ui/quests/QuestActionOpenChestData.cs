/*
 * Adds the chest's type to the action data that quest handlers receive.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>A chest opened.</summary>
public class QuestActionOpenChestData : QuestActionData
{
    public ChestType chestType;
}
