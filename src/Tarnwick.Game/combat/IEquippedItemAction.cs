using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>What an item button starts, and its icon.</summary>
public interface IEquippedItemAction
{
    void UseItem();

    Sprite ItemSprite { get; }
}
