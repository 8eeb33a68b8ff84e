namespace Tarnwick.Game.UI.Shell;

/// <summary>Opens the shop on a tab.</summary>
public class ShopviewParam : ViewParam
{
    public TypeContainInShop typeContainInShop;
}
