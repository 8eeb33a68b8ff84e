/*
 * Adds to the inventory record the kind its row is found by.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>An owned item.</summary>
public class ItemData : ObjectData
{
    public ItemType itemType;
}
