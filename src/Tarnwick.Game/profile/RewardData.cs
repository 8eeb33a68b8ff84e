using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>
/// One concrete reward, ready to be shown and granted. Shared by reference between lists, tallies and pop-ups;
/// granting neither consumes nor changes it. The amount may be negative (a cost).
/// </summary>
public class RewardData
{
    public ObjectType objectType;

    /// <summary>The object's id in its table; not used to grant items, which go by <see cref="itemType"/>.</summary>
    public int objectID;

    /// <summary>The item kind for item rewards; none for every other kind.</summary>
    public ItemType itemType;

    /// <summary>The icon; null for an unknown object or icon name. Never stored.</summary>
    public Sprite? spriteReward;

    public int amountReward;
}
