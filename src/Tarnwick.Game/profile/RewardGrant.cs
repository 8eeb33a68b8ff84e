using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Profile;

/// <summary>
/// Grants rewards into the profile: one by its object type, or a whole list checked first and stored in one
/// inventory write.
/// </summary>
internal sealed class RewardGrant(DataStoreControl store, ProfileCounts counts)
{
    /// <summary>Grants one reward by its object type; a reward the profile has no place for completes with false.</summary>
    public void CollectReward(RewardData rewardData, Action<bool>? callBack)
    {
        switch (rewardData.objectType)
        {
            case ObjectType.material:
                store.UpdateAmountPlayerMaterialData(DataKeyUtilites.ToKey(rewardData.objectID), rewardData.amountReward, callBack);
                break;
            case ObjectType.skin:
                store.UpdateAmountPlayerSkinData(DataKeyUtilites.ToKey(rewardData.objectID), rewardData.amountReward, callBack);
                break;
            case ObjectType.item when rewardData.itemType == ItemType.exp:
                store.UpdateExp(rewardData.amountReward, callBack);
                break;
            case ObjectType.item:
                store.ChangeItemAmount(rewardData.itemType, rewardData.amountReward, callBack);
                break;
            case ObjectType.item_battle:
                store.UpdateAmountPlayerItemBattleData(DataKeyUtilites.ToKey(rewardData.objectID), rewardData.amountReward, callBack);
                break;
            case ObjectType.gun:
                HostingService.Current.Analytics.LogEvent(DataStoreControl.EventWeaponBuyPack);
                store.UnlockWeapon(rewardData.objectID, callBack);
                break;
            default:
                ProfileCounts.Fail(callBack, $"A reward of object type {(int)rewardData.objectType} has no place in the profile; nothing is granted.");
                break;
        }
    }

    /// <summary>
    /// Grants a list in one inventory write. The list is checked first: when any reward cannot be stored, or
    /// would take an owned count below zero, nothing is granted and the batch completes with false.
    /// </summary>
    public void CollectRewardObjectData(List<RewardData> listRewardData, Action<bool>? callBack)
    {
        if (!CanGrantAll(listRewardData))
        {
            callBack?.Invoke(false);
            return;
        }
        GrantAll([.. listRewardData], callBack);
    }

    // Every reward must have a place in the profile and no owned count may end below zero.
    private bool CanGrantAll(List<RewardData> rewards)
    {
        var changes = new Dictionary<(ObjectType, string), int>();
        foreach (var reward in rewards)
        {
            string key;
            switch (reward.objectType)
            {
                case ObjectType.material when ProfileTables.Material(reward.objectID) is not null:
                case ObjectType.skin when ProfileTables.Skin(reward.objectID) is not null:
                case ObjectType.item_battle when ProfileTables.BattleItem(reward.objectID) is not null:
                    key = DataKeyUtilites.ToKey(reward.objectID);
                    break;
                case ObjectType.item when reward.itemType == ItemType.exp:
                    continue;
                case ObjectType.item when ProfileTables.ItemOfKind(reward.itemType) is { } row:
                    key = DataKeyUtilites.ToKey(row.id);
                    break;
                case ObjectType.gun when ProfileTables.Weapon(reward.objectID) is not null
                    || store.GetWeaponAvailableData()?.ContainsKey(DataKeyUtilites.ToKey(reward.objectID)) == true:
                    continue;
                default:
                    Log.Error($"The reward list holds a reward of object type {(int)reward.objectType}, id {reward.objectID}, kind {reward.itemType}, "
                        + "that has no place in the profile; nothing of the list is granted.");
                    return false;
            }
            changes[(reward.objectType, key)] = changes.GetValueOrDefault((reward.objectType, key)) + reward.amountReward;
        }
        foreach (var ((type, key), change) in changes)
        {
            var owned = store.GetObjectAmount(type, DataKeyUtilites.FromKey(key));
            if ((long)owned + change < 0)
            {
                Log.Error($"The reward list would take the {type} {key} from {owned} below zero; nothing of the list is granted.");
                return false;
            }
        }
        return true;
    }

    // One inventory write for the whole list: amounts are added to the subtree read at the start, new materials and
    // skins, experience and weapons are written one by one, and the subtree is written in the same frame, so a store
    // that sends a frame's writes as one change keeps all of the list or none of it.
    private void GrantAll(List<RewardData> rewards, Action<bool>? callBack)
    {
        if (store.Store.ReadData(DataPath.PLAYER_OBJECT_DATA) is not PlayerObjectData inventory)
        {
            ProfileCounts.Fail(callBack, "The inventory cannot be read; the reward list is not granted.");
            return;
        }
        var waiting = 1;
        var failed = false;
        void Heard(bool saved)
        {
            failed |= !saved;
            if (--waiting > 0)
            {
                return;
            }
            if (failed)
            {
                Log.Error("A write of the reward list failed; the grant reports false.");
            }
            callBack?.Invoke(!failed);
        }
        foreach (var reward in rewards)
        {
            var key = DataKeyUtilites.ToKey(reward.objectID);
            switch (reward.objectType)
            {
                case ObjectType.material:
                    AddOrCreate(inventory.playerMaterialData.dicMaterialData, key, reward.amountReward,
                        () => ProfileCounts.NewMaterial(ProfileTables.Material(reward.objectID)!), store.UpdatePlayerMaterialData);
                    break;
                case ObjectType.skin:
                    AddOrCreate(inventory.playerSkinData.dicSkinPartData, key, reward.amountReward,
                        () => ProfileCounts.NewSkin(ProfileTables.Skin(reward.objectID)!), store.UpdatePlayerSkinData);
                    break;
                case ObjectType.item when reward.itemType == ItemType.exp:
                    waiting++;
                    store.UpdateExp(reward.amountReward, Heard);
                    break;
                case ObjectType.item:
                    AddItem(inventory, DataKeyUtilites.ToKey(ProfileTables.ItemOfKind(reward.itemType)!.id), reward);
                    break;
                case ObjectType.item_battle:
                    AddBattleItem(inventory, key, reward);
                    break;
                case ObjectType.gun:
                    HostingService.Current.Analytics.LogEvent(DataStoreControl.EventWeaponBuyPack);
                    waiting++;
                    store.UnlockWeapon(reward.objectID, Heard);
                    break;
            }
        }
        store.Store.UpdateData(DataPath.PLAYER_OBJECT_DATA, inventory, Heard);
    }

    // A record the list creates is written first, then gains with the rest of the inventory.
    private void AddOrCreate<T>(Dictionary<string, T> owned, string key, int gain, Func<T> make, Action<string, T, Action<bool>?> write)
        where T : ObjectData
    {
        if (owned.TryGetValue(key, out var record))
        {
            counts.Add(record, gain, key);
            return;
        }
        var created = make();
        owned[key] = created;
        write(key, created, null);
        counts.Add(created, gain, key);
    }
    private void AddItem(PlayerObjectData inventory, string key, RewardData reward)
    {
        var items = inventory.playerItemData.dicItemData;
        if (!items.TryGetValue(key, out var item))
        {
            item = ProfileCounts.NewItem(ProfileTables.Item(DataKeyUtilites.FromKey(key))!);
            items[key] = item;
        }
        counts.Add(item, reward.amountReward, key);
    }

    private void AddBattleItem(PlayerObjectData inventory, string key, RewardData reward)
    {
        var items = inventory.playerItemBattleData.dicItemBattleData;
        if (!items.TryGetValue(key, out var item))
        {
            item = ProfileCounts.NewBattleItem(ProfileTables.BattleItem(reward.objectID)!);
            items[key] = item;
        }
        counts.Add(item, reward.amountReward, key);
    }
}
