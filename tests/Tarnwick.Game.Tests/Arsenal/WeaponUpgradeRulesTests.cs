/*
 * Checks the weapon upgrade rules mostly by direct calls on small hand-made records, whose numbers
 * are chosen so that each expected value can be worked out by hand. Weapon, Track, AllMaterials
 * and Defaults build those fixtures, and each test changes only the value it is about. The rules
 * covered are cost, the cap by player level, the choice of material, the gains of one level, the
 * shown power and the checks that an upgrade is possible. The last test runs the whole upgrade
 * step on a started profile with the shipped tables and follows cash, materials and the stored
 * weapon.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Profile;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The upgrade rules on small fixtures, and the upgrade step on a started profile.</summary>
public sealed class WeaponUpgradeRulesTests
{
    /// <summary>
    /// The first three values feed the power gain, the three progress values feed the stat gains,
    /// and powerFactor and powerFoot make up the shown power. They all differ within a group, so a
    /// mix-up of two rarities changes a result.
    /// </summary>
    private static readonly ConfigDefault Defaults = new()
    {
        normal_value = 2,
        good_value = 3,
        excellent_value = 5,
        progress_normal_value = 1,
        progress_good_value = 3,
        progress_excellent_vaule = 6,
        powerFactor = 1.5f,
        powerFoot = 4,
    };

    /// <summary>
    /// With these values the cost is 100 + 1000 * ((level - 1) / 10) squared: level 6 gives 100 +
    /// 250 = 350. The id equals the track by default, which the player level cap depends on.
    /// </summary>
    private static ConfigWeaponRecord Weapon(int id = 7, int track = 7, int maxLevel = 11) => new()
    {
        id = id,
        weaponLevelID = track,
        weaponType = WeaponType.auto_gun,
        weaponPower = 10,
        progressDamage = 20,
        progressAccuracy = 40,
        progressCritical = 5,
        maxProgressAccuracy = 50,
        maxProgressCritical = 10,
        minValue = 100,
        maxValue = 1100,
        maxLevel = maxLevel,
        growthFactor = 2f,
    };

    /// <summary>
    /// Each step says which player level is needed to reach a weapon level. Without steps only the
    /// row of the other track is in the table, so the asked track sets no limit.
    /// </summary>
    private static ConfigWeaponUnlockLevel Track(int trackId, params (int weaponLevel, int userLevel)[] steps)
    {
        var table = new ConfigWeaponUnlockLevel();
        // Another track first, so a look-up that ignores the track id would pick it.
        table.records.Add(new ConfigWeaponUnlockLevelRecord { id = 1, weapon_level_id = trackId + 1, weapon_level = 2, user_level = 99 });
        foreach (var (weaponLevel, userLevel) in steps)
        {
            // The id is taken from the count before the row is added, so the steps are numbered
            // from 2 upward after the foreign row.
            table.records.Add(new ConfigWeaponUnlockLevelRecord { id = table.records.Count + 1, weapon_level_id = trackId, weapon_level = weaponLevel, user_level = userLevel });
        }
        return table;
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(6, 350)]
    [InlineData(10, 909)] // 0.9 squared in single precision lands just below 0.81
    public void Cost_follows_the_single_precision_curve(int level, int cost) =>
        Assert.Equal(cost, WeaponUpgradeRules.UpgradeCost(Weapon(), level));

    [Fact]
    public void A_weapon_whose_top_level_is_1_never_upgrades()
    {
        // With a top level of 1 the cost curve would divide by maxLevel - 1 = 0, so the cost has
        // to fall back to minValue, here 100.
        var weapon = Weapon(maxLevel: 1);
        Assert.False(WeaponUpgradeRules.CanUpgrade(weapon, 1));
        Assert.Equal(100, WeaponUpgradeRules.UpgradeCost(weapon, 1));
        var owned = new WeaponData { id = weapon.id, level = 1 };
        // Player level 50, ample cash and all materials are given, so that only the top level can
        // refuse the upgrade.
        Assert.False(WeaponUpgradeRules.WeaponUpgradable(weapon, owned, AllMaterials(WeaponType.auto_gun), Track(7), 50, 10_000));
    }

    /// <summary>
    /// The cap looks at the level to be reached. At weapon level 4 the next is 5, which needs
    /// player level 3, so player level 2 is capped and 3 is not. Weapon level 3 moves to 4, for
    /// which there is no step.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, null)]
    [InlineData(2, 4, true, "Reach player level 3 to upgrade it further.")]
    [InlineData(3, 4, false, null)]
    [InlineData(3, 9, true, "Reach player level 6 to upgrade it further.")]
    [InlineData(6, 10, false, null)]
    public void The_player_level_caps_the_weapon(int playerLevel, int weaponLevel, bool capped, string? message)
    {
        var track = Track(7, (5, 3), (10, 6));
        Assert.Equal(capped, WeaponUpgradeRules.IsCapped(Weapon(), weaponLevel, playerLevel, track));
        Assert.Equal(message, WeaponUpgradeRules.CapMessage(Weapon(), weaponLevel, playerLevel, track));
    }

    [Fact]
    public void A_weapon_on_another_weapons_track_is_never_capped()
    {
        // Reaching level 2 needs player level 50, so weapon 7 is capped at once. Weapon 8 points
        // to the same track but has another id, and the cap only holds where id and track are
        // equal.
        var track = Track(7, (2, 50));
        Assert.True(WeaponUpgradeRules.IsCapped(Weapon(id: 7, track: 7), 1, 1, track));
        Assert.False(WeaponUpgradeRules.IsCapped(Weapon(id: 8, track: 7), 1, 1, track));
        Assert.Null(WeaponUpgradeRules.CapMessage(Weapon(id: 8, track: 7), 1, 1, track));
    }

    [Theory]
    [InlineData("", 11)] // nothing owned: steps down to the least rare met last from the end
    [InlineData("12", 12)]
    [InlineData("14", 14)] // the rarest owned
    [InlineData("14,12", 14)]
    [InlineData("13,12", 12)]
    public void The_offered_material_is_the_rarest_owned(string ownedIds, int offered)
    {
        // The order matters when nothing is owned. From the end the choice goes from 14 to 12 to
        // 11, and 13 does not replace 11 because it is equally rare and not less.
        ConfigMaterialRecord[] list =
        [
            new() { id = 13, rare = 1 },
            new() { id = 11, rare = 1 },
            new() { id = 12, rare = 2 },
            new() { id = 14, rare = 3 },
        ];
        var owned = new Dictionary<string, MaterialData>
        {
            [DataKeyUtilites.ToKey(14)] = new() { id = 14, amount = 0 }, // an emptied entry is not owned
        };
        foreach (var id in ownedIds.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
        {
            // A row that names 14 overwrites the emptied entry above, so 14 then counts as owned.
            owned[DataKeyUtilites.ToKey(id)] = new MaterialData { id = id, amount = 2 };
        }
        Assert.Equal(offered, WeaponUpgradeRules.DefaultMaterial(list, owned).id);
        // An empty list has nothing to offer, so it throws instead of returning null.
        Assert.Throws<ArgumentException>(() => WeaponUpgradeRules.DefaultMaterial([], owned));
    }

    /// <summary>
    /// Rarities 1, 2 and 3 add 2, 3 and 5 to a sum, and the power gain is a third of it rounded to
    /// the nearest whole number. 2 + 2 + 3 = 7 gives 2, while the last row's 0 + 0 + 2 = 2 gives 1
    /// and would give 0 if it were cut off.
    /// </summary>
    [Theory]
    // rarities D, A, C; start accuracy, critical; expected gains D, A, C, power
    [InlineData(2, 2, 2, 40f, 5f, 3, 3f, 3f, 3)]
    [InlineData(1, 1, 2, 40f, 5f, 1, 1f, 3f, 2)]
    [InlineData(3, 2, 3, 40f, 3f, 6, 3f, 6f, 4)] // 5+3+5 = 13 gives 4
    [InlineData(1, 2, 1, 47f, 5f, 1, 0f, 1f, 2)] // 47 + 3 is not below 50: no accuracy, its power still counts
    [InlineData(1, 1, 3, 40f, 4f, 1, 1f, 0f, 3)] // critical 4 + 6 reaches 10: none
    [InlineData(0, 4, 1, 40f, 5f, 0, 0f, 1f, 1)] // unknown rarities add nothing
    public void One_level_adds_stats_under_their_ceilings_and_a_third_of_the_power(
        int rD, int rA, int rC, float accuracy, float critical, int gainD, float gainA, float gainC, int gainPower)
    {
        var weapon = Weapon();
        var data = new WeaponData { id = 7, level = 3, damageUI = 30, accuracyUI = accuracy, criticalUI = critical, weaponPower = 20 };
        var gains = WeaponUpgradeRules.ApplyGains(weapon, data, rD, rA, rC, Defaults);

        Assert.Equal((gainD, gainA, gainC, gainPower), (gains.damage, gains.accuracy, gains.critical, gains.power));
        // The gains must also have been added to the weapon data that was passed in, not only
        // returned.
        Assert.Equal((30 + gainD, accuracy + gainA, critical + gainC, 20 + gainPower), (data.damageUI, data.accuracyUI, data.criticalUI, data.weaponPower));
        // Each row holds the weapon's base value from its record, the gain and the new total. The
        // base stays 20 although the weapon already had 30 damage.
        Assert.Equal(
            [
                new InfoWeaponUpgrade(MaterialType.damage, 20, gainD, 30 + gainD),
                new InfoWeaponUpgrade(MaterialType.accuracy, 40, gainA, accuracy + gainA),
                new InfoWeaponUpgrade(MaterialType.critical, 5, gainC, critical + gainC),
            ],
            gains.infos);
    }

    [Fact]
    public void Shown_power_is_the_rounded_up_product()
    {
        // The power and powerFoot are added before the factor is applied: 1.5 * (10 + 4) = 21.
        Assert.Equal(21, WeaponUpgradeRules.ShownPower(10, Defaults)); // 1.5 * 14
        Assert.Equal(23, WeaponUpgradeRules.ShownPower(11, Defaults)); // 22.5 up
        // With no owned weapon the record's own power of 10 is shown; with one, its stored power
        // counts.
        Assert.Equal(21, WeaponUpgradeRules.ShownPower(Weapon(), null, Defaults));
        Assert.Equal(23, WeaponUpgradeRules.ShownPower(Weapon(), new WeaponData { weaponPower = 11 }, Defaults));
    }

    [Theory]
    // cost, cash, materials owned, capped: any-weapon check, one-weapon check
    [InlineData(100, 100, true, false, true, true)] // exactly the cash
    [InlineData(100, 99, true, false, false, false)]
    [InlineData(0, 0, true, false, false, true)] // a free level only passes the one-weapon check
    [InlineData(100, 500, false, false, false, false)]
    [InlineData(100, 500, true, true, false, false)]
    public void Upgrade_available_checks(int minValue, int cash, bool materials, bool capped, bool any, bool one)
    {
        var weapon = Weapon();
        // At level 1 the cost is just minValue, so each row sets the price directly.
        weapon.minValue = minValue;
        var table = new ConfigWeapon { primaryKeyName = "id" };
        table.records.Add(weapon);
        var owned = new WeaponData { id = 7, level = 1 };
        // The step asks for player level 9 to reach weapon level 2, and the checks run at player
        // level 1.
        var track = capped ? Track(7, (2, 9)) : Track(7);
        // The slice drops the third entry, critical, so one missing kind is enough to refuse.
        var held = materials ? AllMaterials(WeaponType.auto_gun) : AllMaterials(WeaponType.auto_gun)[..2];

        Assert.Equal(any, WeaponUpgradeRules.AnyWeaponUpgradable([owned], held, table, track, 1, cash));
        Assert.Equal(one, WeaponUpgradeRules.WeaponUpgradable(weapon, owned, held, track, 1, cash));
        // A weapon that is not owned can never be upgraded, whatever else is in place.
        Assert.False(WeaponUpgradeRules.WeaponUpgradable(weapon, null, held, track, 1, cash));
    }

    [Fact]
    public void The_upgrade_step_pays_uses_materials_and_stores_the_weapon()
    {
        using var ops = new OperationsRig();
        var api = ops.Api;
        var weapon = ConfigManager.instance!.configWeapon.GetRecord(1)!;
        var picks = new[] { MaterialType.damage, MaterialType.accuracy, MaterialType.critical }
            .Select(kind => ConfigManager.configMaterial.GetListMaterial(weapon.weaponType, kind)[0]).ToArray();
        foreach (var material in picks)
        {
            api.ChangeObjectDataAmount(ObjectType.material, material.id, 2, null);
        }
        var data = api.GetWeaponAvailableData()![DataKeyUtilites.ToKey(1)];
        var cost = WeaponUpgradeRules.UpgradeCost(weapon, data.level);
        // Copied as plain values before the calls, because the upgrade may change the weapon data
        // in place.
        var before = (data.level, data.damageUI, data.weaponPower);

        // Short of cash: nothing changes.
        api.ChangeItemAmount(ItemType.cash, cost - 1 - ops.Cash, null);
        Assert.Equal(WeaponUpgradeResult.NeedsShop, WeaponUpgradeRules.Upgrade(
            api, weapon, data, picks[0], picks[1], picks[2], ConfigManager.configDefault, ConfigManager.configWeaponUnlockLevel, null));
        Assert.Equal(before, (data.level, data.damageUI, data.weaponPower));

        // One more cash meets the price exactly, so the upgrade must pass and leave 0.
        api.ChangeItemAmount(ItemType.cash, 1, null);
        (WeaponUpgradeGains gains, int powerBefore)? written = null;
        Assert.Equal(WeaponUpgradeResult.Upgraded, WeaponUpgradeRules.Upgrade(
            api, weapon, data, picks[0], picks[1], picks[2], ConfigManager.configDefault, ConfigManager.configWeaponUnlockLevel,
            (g, p) => written = (g, p)));

        Assert.Equal(0, ops.Cash);
        Assert.All(picks, m => Assert.Equal(1, api.GetObjectAmount(ObjectType.material, m.id)));
        var stored = api.GetWeaponAvailableData()![DataKeyUtilites.ToKey(1)];
        Assert.Equal(before.level + 1, stored.level);
        Assert.True(written.HasValue);
        Assert.Equal(before.weaponPower, written.Value.powerBefore);
        Assert.Equal(before.weaponPower + written.Value.gains.power, stored.weaponPower);
        // Single also shows that the refused attempt before it logged no quest action.
        var logged = Assert.Single(ops.Actions.OfType<QuestActionUpgradeGunData>());
        Assert.Equal((1, before.level + 1), (logged.idWeapon, logged.levelUpgrade));

        // The shipped track holds weapon 1 at level 2 until player level 3.
        api.ChangeItemAmount(ItemType.cash, 100_000, null);
        Assert.Equal(WeaponUpgradeResult.NotAllowed, WeaponUpgradeRules.Upgrade(
            api, weapon, stored, picks[0], picks[1], picks[2], ConfigManager.configDefault, ConfigManager.configWeaponUnlockLevel, null));
        Assert.Equal(before.level + 1, stored.level);
    }

    /// <summary>
    /// One of each kind for the given weapon type. The order is relied on, since taking the first
    /// two leaves out critical.
    /// </summary>
    private static MaterialData[] AllMaterials(WeaponType type) =>
    [
        new() { amount = 1, weaponType = type, materialType = MaterialType.damage },
        new() { amount = 1, weaponType = type, materialType = MaterialType.accuracy },
        new() { amount = 1, weaponType = type, materialType = MaterialType.critical },
    ];
}
