using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>The owned counts of items, battle items, materials and skins, read and changed by id, kind or object type.</summary>
internal sealed class ItemAmounts(DataStoreControl store, ProfileCounts counts)
{
    public void UpdateAmountPlayerItemData(string id, int amount, Action<bool>? callBack) =>
        counts.ChangeAmount(store.GetPlayerItemData, id, amount, "item", static key => ProfileTables.Item(key) is { } row
            ? ProfileCounts.NewItem(row) : null, store.UpdatePlayerItemData, NewRecord.WrittenWithAmount, callBack);

    public void UpdateAmountPlayerItemBattleData(string id, int amount, Action<bool>? callBack) =>
        counts.ChangeAmount(store.GetPlayerItemBattleData, id, amount, "battle item", static key => ProfileTables.BattleItem(key) is { } row
            ? ProfileCounts.NewBattleItem(row) : null, store.UpdatePlayerItemBattleData, NewRecord.WrittenWithAmount, callBack);

    /// <summary>Adds to a material; one never owned is first written from its table row with amount 0.</summary>
    public void UpdateAmountPlayerMaterialData(string id, int amount, Action<bool>? callBack) =>
        counts.ChangeAmount(store.GetPlayerMaterialData, id, amount, "material", static key => ProfileTables.Material(key) is { } row
            ? ProfileCounts.NewMaterial(row) : null, store.UpdatePlayerMaterialData, NewRecord.WrittenFirst, callBack);

    /// <summary>Adds to a skin part; one never owned is first written from its table row, and gains only once that write succeeded.</summary>
    public void UpdateAmountPlayerSkinData(string id, int amount, Action<bool>? callBack) =>
        counts.ChangeAmount(store.GetPlayerSkinData, id, amount, "skin", static key => ProfileTables.Skin(key) is { } row
            ? ProfileCounts.NewSkin(row) : null, store.UpdatePlayerSkinData, NewRecord.WrittenFirstMustSucceed, callBack);

    /// <summary>The owned count of a material, skin, item (by id) or battle item, 0 when none is owned; -1 for any other type.</summary>
    public int GetObjectAmount(ObjectType objType, int objID)
    {
        var key = DataKeyUtilites.ToKey(objID);
        return objType switch
        {
            ObjectType.material => store.GetPlayerMaterialData()?.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.skin => store.GetPlayerSkinData()?.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.item => store.GetPlayerItemData()?.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.item_battle => store.GetPlayerItemBattleData()?.GetValueOrDefault(key)?.amount ?? 0,
            _ => -1,
        };
    }

    /// <summary>Adds a signed amount to an owned object (an item by its id), or unlocks a gun whatever the amount.</summary>
    public void ChangeObjectDataAmount(ObjectType objectType, int id, int amount, Action<bool>? callBack)
    {
        var key = DataKeyUtilites.ToKey(id);
        switch (objectType)
        {
            case ObjectType.material:
                store.UpdateAmountPlayerMaterialData(key, amount, callBack);
                break;
            case ObjectType.skin:
                store.UpdateAmountPlayerSkinData(key, amount, callBack);
                break;
            case ObjectType.item:
                store.UpdateAmountPlayerItemData(key, amount, callBack);
                break;
            case ObjectType.item_battle:
                store.UpdateAmountPlayerItemBattleData(key, amount, callBack);
                break;
            case ObjectType.gun:
                store.UnlockWeapon(id, callBack);
                break;
            default:
                ProfileCounts.Fail(callBack, $"An object of type {(int)objectType} has no amount in the profile; nothing is changed.");
                break;
        }
    }

    public void ChangeItemAmount(ItemType itemType, int amount, Action<bool>? callBack)
    {
        var row = ProfileTables.ItemOfKind(itemType);
        if (row is null)
        {
            ProfileCounts.Fail(callBack, $"The item table has no row of the kind {itemType}; its amount is not changed.");
            return;
        }
        store.UpdateAmountPlayerItemData(DataKeyUtilites.ToKey(row.id), amount, callBack);
    }

    public int GetItemAmount(ItemType itmType)
    {
        var row = ProfileTables.ItemOfKind(itmType);
        if (row is null)
        {
            Log.Warning($"The item table has no row of the kind {itmType}; none is owned.");
            return 0;
        }
        return store.GetPlayerItemData()?.GetValueOrDefault(DataKeyUtilites.ToKey(row.id))?.amount ?? 0;
    }
}
