using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The rules of an owned count: it never falls below zero and never wraps round past the top, and a record
/// never owned is made from its table row. Each held end is told once a run for each record.
/// </summary>
internal sealed class ProfileCounts
{
    // The records whose count was held at an end this run, so a player at the top is told once, not at every reward.
    private readonly HashSet<string> saturatedLogged = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds a signed amount to an owned record. A missing record is made from its table row: written once with the
    /// amount, or first with 0 and then again with the amount. A change that would leave the count below zero, or an
    /// id without a row, changes nothing and completes with false.
    /// </summary>
    public void ChangeAmount<T>(Func<Dictionary<string, T>?> read, string id, int amount, string what, Func<int, T?> make,
        Action<string, T, Action<bool>?> write, NewRecord newRecord, Action<bool>? callBack)
        where T : ObjectData
    {
        var owned = read();
        if (owned is null)
        {
            Fail(callBack, $"The {what} dictionary cannot be read.");
            return;
        }
        if (owned.TryGetValue(id, out var record))
        {
            if (CanChange(record.amount, amount, what, id, callBack))
            {
                record.amount = Saturated(record.amount, amount, what, id);
                write(id, record, callBack);
            }
            return;
        }
        if (!DataKeyUtilites.TryFromKey(id, out var rowId) || make(rowId) is not { } created)
        {
            Fail(callBack, $"The {what} '{id}' has no table row; nothing is changed.");
            return;
        }
        if (!CanChange(0, amount, what, id, callBack))
        {
            return;
        }
        var key = DataKeyUtilites.ToKey(created.id);
        if (newRecord == NewRecord.WrittenWithAmount)
        {
            created.amount = amount;
            write(key, created, callBack);
            return;
        }
        // The record and its amount are written in the same frame, so a store that sends a frame's writes as one
        // change keeps both or neither; only a refusal heard at once stops the amount.
        var refused = false;
        write(key, created, saved => refused |= !saved);
        if (refused && newRecord == NewRecord.WrittenFirstMustSucceed)
        {
            Fail(callBack, $"The new {what} record {key} was not stored; its amount is not added.");
            return;
        }
        // Read back, since the store may have replaced its copy of the record after the write.
        var stored = read()?.GetValueOrDefault(key) ?? created;
        stored.amount = Saturated(stored.amount, amount, what, key);
        write(key, stored, callBack);
    }

    /// <summary>
    /// The amount after the change, kept within what a count can hold: a gain past the top stops there, as a
    /// loss stops at zero, instead of wrapping round to a negative count. Logged, once for each record in
    /// <paramref name="logged"/> when one is given.
    /// </summary>
    public static int Saturated(int current, long change, string what, string id, HashSet<string>? logged)
    {
        var sum = current + change;
        if (sum is >= 0 and <= int.MaxValue)
        {
            return (int)sum;
        }
        var kept = sum < 0 ? 0 : int.MaxValue;
        if (logged is null || logged.Add(what + " " + id))
        {
            Log.Warning($"The {what} {id} holds {current}; adding {change} would pass what it can hold, so it is kept at {kept}.");
        }
        return kept;
    }

    public int Saturated(int current, long change, string what, string id) => Saturated(current, change, what, id, saturatedLogged);

    /// <summary>Adds to an owned record's count, named in the log by its kind.</summary>
    public void Add(ObjectData record, int gain, string key) => record.amount = Saturated(record.amount, gain, Kind(record), key);

    public static void Fail(Action<bool>? callBack, string reason)
    {
        Log.Error(reason);
        callBack?.Invoke(false);
    }

    public static MaterialData NewMaterial(ConfigMaterialRecord row) =>
        new() { objectType = ObjectType.material, id = row.id, amount = 0, materialType = row.materialType, weaponType = row.weaponType };

    public static SkinPartData NewSkin(ConfigSkinRecord row) =>
        new() { objectType = ObjectType.skin, id = row.id, amount = 0, isUnlocked = false };

    public static ItemData NewItem(ConfigItemRecord row) => new() { id = row.id, itemType = row.item_type };

    public static ItemBattleData NewBattleItem(ConfigItemBattleRecord row) =>
        new() { id = row.id, itemBattleType = row.item_battle_type, itemFunctionType = row.item_function_type };

    private static string Kind(ObjectData record) => record switch
    {
        MaterialData => "material",
        SkinPartData => "skin",
        ItemBattleData => "battle item",
        _ => "item",
    };

    private static bool CanChange(int current, int amount, string what, string id, Action<bool>? callBack)
    {
        if ((long)current + amount >= 0)
        {
            return true;
        }
        Fail(callBack, $"The {what} {id} holds {current}; taking {-amount} would leave it below zero, so nothing is changed.");
        return false;
    }
}
