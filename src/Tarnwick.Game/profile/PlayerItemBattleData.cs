namespace Tarnwick.Game.Profile;

/// <summary>Owned battle items by battle-item id.</summary>
public class PlayerItemBattleData
{
    public Dictionary<string, ItemBattleData> dicItemBattleData = new();
}
