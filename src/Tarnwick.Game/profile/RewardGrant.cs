using System.Collections;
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
        store.StartRoutine(nameof(DelayCollectRewardObjectData), DelayCollectRewardObjectData([.. listRewardData], callBack));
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
    // skins, experience and weapons are written one by one, and the subtree is written once all are handled.
    private IEnumerator DelayCollectRewardObjectData(List<RewardData> rewards, Action<bool>? callBack)
    {
        if (store.Store.ReadData(DataPath.PLAYER_OBJECT_DATA) is not PlayerObjectData inventory)
        {
            ProfileCounts.Fail(callBack, "The inventory cannot be read; the reward list is not granted.");
            yield break;
        }
        var handled = 0;
        var failed = false;
        foreach (var reward in rewards)
        {
            var key = DataKeyUtilites.ToKey(reward.objectID);
            switch (reward.objectType)
            {
                case ObjectType.material:
                    AddOrCreate(inventory.playerMaterialData.dicMaterialData, key, reward.amountReward,
                        () => ProfileCounts.NewMaterial(ProfileTables.Material(reward.objectID)!), store.UpdatePlayerMaterialData, () => handled++);
                    break;
                case ObjectType.skin:
                    AddOrCreate(inventory.playerSkinData.dicSkinPartData, key, reward.amountReward,
                        () => ProfileCounts.NewSkin(ProfileTables.Skin(reward.objectID)!), store.UpdatePlayerSkinData, () => handled++);
                    break;
                case ObjectType.item when reward.itemType == ItemType.exp:
                    store.UpdateExp(reward.amountReward, saved =>
                    {
                        failed |= !saved;
                        handled++;
                    });
                    break;
                case ObjectType.item:
                    AddItem(inventory, DataKeyUtilites.ToKey(ProfileTables.ItemOfKind(reward.itemType)!.id), reward);
                    handled++;
                    break;
                case ObjectType.item_battle:
                    AddBattleItem(inventory, key, reward);
                    handled++;
                    break;
                case ObjectType.gun:
                    HostingService.Current.Analytics.LogEvent(DataStoreControl.EventWeaponBuyPack);
                    store.UnlockWeapon(reward.objectID, saved =>
                    {
                        failed |= !saved;
                        handled++;
                    });
                    break;
            }
        }
        while (handled < rewards.Count)
        {
            yield return null;
        }
        if (failed)
        {
            Log.Error("A write of the reward list failed; the list's amounts are still stored, and the grant reports false.");
        }
        store.Store.UpdateData(DataPath.PLAYER_OBJECT_DATA, inventory, saved => callBack?.Invoke(saved && !failed));
    }

    // A record the list creates is written first; its gain joins it once that write has completed, whatever it reported.
    private void AddOrCreate<T>(Dictionary<string, T> owned, string key, int gain, Func<T> make, Action<string, T, Action<bool>?> write, Action handled)
        where T : ObjectData
    {
        if (owned.TryGetValue(key, out var record))
        {
            counts.Add(record, gain, key);
            handled();
            return;
        }
        var created = make();
        owned[key] = created;
        write(key, created, _ =>
        {
            counts.Add(created, gain, key);
            handled();
        });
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
