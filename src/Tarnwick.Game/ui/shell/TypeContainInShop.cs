/*
 * Numbers the shop's tabs from 1, so the default value 0 matches no tab.
 */
namespace Tarnwick.Game.UI.Shell;

/// <summary>The shop's tabs.</summary>
public enum TypeContainInShop
{
    Packs = 1,
    Cash = 2,
    Gold = 3,
    Equip = 4,
    Support = 5,
    Market = 6,
}
