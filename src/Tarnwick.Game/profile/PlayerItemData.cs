namespace Tarnwick.Game.Profile;

/// <summary>Owned items (currencies, experience, chests, tickets) by item id.</summary>
public class PlayerItemData
{
    public Dictionary<string, ItemData> dicItemData = new();
}
