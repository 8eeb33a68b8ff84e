namespace Tarnwick.Game.Profile;

/// <summary>The inventory: items, battle items, materials and skin parts.</summary>
public class PlayerObjectData
{
    public PlayerItemData playerItemData = new();
    public PlayerItemBattleData playerItemBattleData = new();
    public PlayerMaterialData playerMaterialData = new();
    public PlayerSkinPartData playerSkinData = new();
}
