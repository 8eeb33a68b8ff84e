/*
 * Turns a chest slot or a random group into a concrete pick by weighted chance. DrawSlot finds the
 * slot's reward group, chooses one entry of it and passes that entry's type and group to Draw,
 * which filters the rows by what the player owns, weighs the rest and reports Picked, Nothing or
 * Fallback. DrawSlot answers a Fallback by drawing again from the table's default entry, and gives
 * SafeReward when that fails too. Draw can also be called alone, and its caller then has to handle
 * the outcomes itself. Player level and owned amounts come from DataAPIManager at the time of each
 * draw.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The weighted draws over the three random tables, shared by the chest opening and the market's offers, and a
/// chest slot's draw with its fall-back to the table default entry.
/// </summary>
public static class ChestRandomDraw
{
    /// <summary>
    /// How often a slot may fall back to the table default entry. A default entry of a level table can fall back to
    /// itself, so the fall-back is bounded and then the slot gets <see cref="SafeReward"/>.
    /// </summary>
    public const int MaxDefaultFallbacks = 1;

    /// <summary>What a slot gives when its fall-backs found nothing: cash, which every profile can hold.</summary>
    public static readonly RandomPick SafeReward = new(ObjectType.item, 1, 100, 100, 0, 0, string.Empty);

    /// <summary>One reward for a chest slot, or null when the slot's plain group has nothing left to give.</summary>
    public static RewardData? DrawSlot(int slotId)
    {
        // A missing row or an empty group is a table error, so both are logged before null is
        // returned; a null without a warning from here means the group was used up.
        var slot = ConfigManager.configChestSlot?.GetRecord(slotId);
        if (slot is null)
        {
            Log.Warning($"The chest slot {slotId} has no table row; it yields nothing.");
            return null;
        }
        var entries = ConfigManager.configChestGroupReward.GetListConfig(slot.group_reward_id);
        if (entries.Count == 0)
        {
            Log.Warning($"The chest reward group {slot.group_reward_id} has no entry; slot {slotId} yields nothing.");
            return null;
        }
        ConfigChestGroupRewardRecord entry;
        if (slot.index_default >= 0)
        {
            // A slot with an index of 0 or more has a fixed entry and no chance is involved. An
            // index past the end takes the last entry: 5 in a group of 3 reads entry 2.
            entry = entries[Math.Min(slot.index_default, entries.Count - 1)];
        }
        else
        {
            var weights = new List<int>(entries.Count);
            foreach (var e in entries)
            {
                weights.Add(e.random_percent);
            }
            // The weights are in the same order as the entries, so the chosen index fits both
            // lists.
            entry = entries[HelperMethods.ChooseObjectWithPercent(weights)];
        }

        // The loop has no end condition because each path returns, except the one that swaps in
        // the default entry, and the limit allows that once. Two failed draws therefore end in the
        // safe reward.
        for (var fallbacks = 0; ; fallbacks++)
        {
            var outcome = Draw(entry.random_type, entry.random_detail_group_id, out var pick);
            if (outcome == RandomDrawOutcome.Picked)
            {
                return ToReward(pick);
            }
            // Nothing ends the slot only on its own first draw. After a fall-back the slot has
            // been promised something, so the same outcome leads on to the safe reward.
            if (outcome == RandomDrawOutcome.Nothing && fallbacks == 0)
            {
                return null;
            }
            var fallback = ConfigManager.configChestGroupReward.GetConfigDefault();
            if (fallback is null || fallbacks >= MaxDefaultFallbacks)
            {
                Log.Warning($"Chest slot {slotId} found nothing after {fallbacks} fall-back(s); it gives the safe reward.");
                return ToReward(SafeReward);
            }
            entry = fallback;
        }
    }

    /// <summary>One draw over a random group of the table named by the random type.</summary>
    public static RandomDrawOutcome Draw(RandomType type, int group, out RandomPick pick)
    {
        // The out value must be set on every path, and it stays default unless the outcome is
        // Picked; callers read it only then.
        pick = default;
        switch (type)
        {
            case RandomType.random_normal:
                return DrawNormal(group, out pick);
            case RandomType.random_by_userlv:
                {
                    var candidates = new List<RandomPick>();
                    var weights = new List<List<int>>();
                    foreach (var row in ConfigManager.configRandomByUserLV.GetListConfig(group))
                    {
                        if (Eligible(row.check_type, row.object_type, row.object_id, row.check_value))
                        {
                            candidates.Add(new RandomPick(row.object_type, row.object_id, row.num_min, row.num_max, row.check_value, row.pay_gold, row.pay_inapp));
                            // Each weight list is added together with its candidate, which keeps
                            // the index from ChooseByLevel valid for both lists.
                            weights.Add(row.GetListPercentUserLevel());
                        }
                    }
                    if (candidates.Count == 0)
                    {
                        // Fallback rather than Nothing, so a chest slot whose level rows are all
                        // filtered out still gets a draw from the default entry.
                        return RandomDrawOutcome.Fallback;
                    }
                    pick = candidates[ChooseByLevel(weights)];
                    return RandomDrawOutcome.Picked;
                }
            case RandomType.random_by_userlv_coll:
                {
                    var rows = new List<ConfigRandomByUserLVCollRecord>();
                    var weights = new List<List<int>>();
                    foreach (var row in ConfigManager.configRandomByUserLVColl.GetListConfig(group))
                    {
                        if (Eligible(row.check_type, row.object_type, row.object_id, row.check_value))
                        {
                            rows.Add(row);
                            weights.Add(row.GetListPercentUserLevel());
                        }
                    }
                    if (rows.Count == 0)
                    {
                        return RandomDrawOutcome.Fallback;
                    }
                    var drawn = rows[ChooseByLevel(weights)];
                    var chances = drawn.GetListPercentByUserLevelCollect();
                    var owned = Owned(drawn.object_type, drawn.object_id);
                    // The chance depends on how many the player already has: with chances 100, 50,
                    // 10, owning one reads 50, and owning seven reads the last value, 10. An empty
                    // list counts as 0.
                    var chance = chances.Count == 0 ? 0 : chances[Math.Clamp(owned, 0, chances.Count - 1)];
                    // The second roll decides on the drawn row alone; when it fails, no other
                    // candidate of the group is tried. A chance of 30 delivers when the random
                    // value is below 0.3.
                    if (GameRandom.Value >= chance / 100f)
                    {
                        return RandomDrawOutcome.Fallback;
                    }
                    pick = new RandomPick(drawn.object_type, drawn.object_id, drawn.num_min, drawn.num_max, drawn.check_value, drawn.pay_gold, drawn.pay_inapp);
                    return RandomDrawOutcome.Picked;
                }
            default:
                Log.Warning($"The random type {(int)type} is unknown; group {group} yields nothing.");
                return RandomDrawOutcome.Nothing;
        }
    }

    /// <summary>
    /// The integer percents of level weights: each candidate's weight at the player's level over their sum, times
    /// 100, rounded down. A level beyond a list reads its last entry.
    /// </summary>
    public static List<int> LevelPercents(List<List<int>> weightsByCandidate, int level)
    {
        var weights = new List<int>(weightsByCandidate.Count);
        var sum = 0;
        foreach (var list in weightsByCandidate)
        {
            // Levels start at 1 and list indexes at 0. Level 5 on a list of three reads index 2,
            // and an empty list weighs 0 instead of failing.
            var w = list.Count == 0 ? 0 : list[Math.Clamp(level - 1, 0, list.Count - 1)];
            weights.Add(w);
            sum += w;
        }
        var percents = new List<int>(weights.Count);
        foreach (var w in weights)
        {
            // Rounding down means the percents can add up to less than 100: three equal weights
            // give 33 each, and a weight of 1 in 300 becomes 0. The zero check avoids a division
            // by zero when no candidate has weight.
            percents.Add(sum == 0 ? 0 : (int)MathF.Floor((float)w / sum * 100f));
        }
        return percents;
    }

    private static RandomDrawOutcome DrawNormal(int group, out RandomPick pick)
    {
        pick = default;
        var candidates = new List<ConfigRandomNormalRecord>();
        var skins = DataAPIManager.instance?.GetPlayerSkinData();
        foreach (var row in ConfigManager.configRandomNormal.GetListConfig(group))
        {
            // Only skins are filtered here, and only when the profile holds the skin's key and at
            // least check_value of it; rows of other types can be drawn repeatedly.
            if (row.object_type == ObjectType.skin
                && skins is not null
                && skins.ContainsKey(DataKeyUtilites.ToKey(row.object_id))
                && Owned(row.object_type, row.object_id) >= row.check_value)
            {
                continue;
            }
            candidates.Add(row);
        }
        if (candidates.Count == 0)
        {
            return RandomDrawOutcome.Nothing;
        }
        var weights = new List<int>(candidates.Count);
        foreach (var row in candidates)
        {
            weights.Add(row.random_percent);
        }
        var drawn = candidates[HelperMethods.ChooseObjectWithPercent(weights)];
        pick = new RandomPick(drawn.object_type, drawn.object_id, drawn.num_min, drawn.num_max, drawn.check_value, drawn.pay_gold, drawn.pay_inapp);
        return RandomDrawOutcome.Picked;
    }

    /// <summary>
    /// With check_id a row is open only while the player has none of the object; with check_full it
    /// is open up to and including checkValue. Any other check lets the row through.
    /// </summary>
    private static bool Eligible(CheckType check, ObjectType type, int id, int checkValue) => check switch
    {
        CheckType.check_id => Owned(type, id) <= 0,
        CheckType.check_full => Owned(type, id) <= checkValue,
        _ => true,
    };

    /// <summary>
    /// Without a loaded profile the draw uses level 1, the first entry of each weight list.
    /// </summary>
    private static int ChooseByLevel(List<List<int>> weights) =>
        HelperMethods.ChooseObjectWithPercent(LevelPercents(weights, DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 1));

    private static int Owned(ObjectType type, int id) => DataAPIManager.instance?.GetObjectAmount(type, id) ?? 0;

    private static RewardData ToReward(RandomPick pick) => RewardController.instance.GetRewardData(pick.objectType, pick.objectId, pick.numMin, pick.numMax);
}
