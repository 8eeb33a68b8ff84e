/*
 * Exercises the guns through a TestShooter: damage scaling, skin and support bonuses, fire
 * interval, reloads, paid clips, recoil, accuracy and zoom. A test arms guns by their table id,
 * drives them through InputManager's static calls or by writing their fields, and steps the
 * shooter's host so that game time passes before it reads the gun again. The tests that edit table
 * rows do so before Arm, because the gun takes its figures from the row then. Cash sits in one
 * purse on the shooter's weapon control, shared by the guns it carries.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Combat;

public sealed class FiringModelTests : IDisposable
{
    private readonly TestShooter shooter = new();

    public void Dispose() => shooter.Dispose();

    /// <summary>
    /// With a base damage of 10, equal power and difficulty leave 10, and 22 against 20 adds a
    /// tenth. The extreme pairs show the caps: 100 against 0 stops at 30, and 0 against 100 still
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(20, 20f, 10)]
    [InlineData(100, 0f, 30)]
    [InlineData(0, 100f, 1)]
    [InlineData(22, 20f, 11)]
    public void Damage_scales_with_the_weapon_s_power_above_the_mission_s_difficulty_within_the_caps(int power, float difficulty, int expected) =>
        Assert.Equal(expected, BattleStats.ScaledDamage(10, power, difficulty));

    [Fact]
    public void Skin_and_support_items_apply_after_the_power_scaling()
    {
        var record = shooter.Tables.configWeapon.GetRecord(2)!;
        record.damage = 10;
        record.rateOfFire = 600f;
        // The skin row ties weapon 2 and index 3 to detail group 900. Both detail rows carry that
        // group number under different ids, so one skin brings two bonuses.
        ConfigManager.configSkin.records.Add(new ConfigSkinRecord { id = 900, weapon_id = 2, index = 3, skin_detail_id = 900 });
        ConfigManager.configSkinDetail.records.Add(new ConfigSkinDetailRecord { id = 900, skin_detail_id = 900, property_type = SkinPropertyType.damage_percent, value_percent = 15 });
        ConfigManager.configSkinDetail.records.Add(new ConfigSkinDetailRecord { id = 901, skin_detail_id = 900, property_type = SkinPropertyType.fire_rate_percent, value_percent = 10 });
        // Difficulty equal to the weapon's power makes the scaling neutral, so the base of 10
        // reaches the skin step unchanged.
        shooter.Weapons.missionDifferentFactor = record.weaponPower;
        // The damage buff stands in the list twice, so the expected 14 also proves that a repeat
        // adds nothing.
        shooter.Weapons.listItemSupport.AddRange([ItemFunctionType.damage_buff, ItemFunctionType.rate_of_fire_buff, ItemFunctionType.damage_buff]);

        var data = shooter.Data(2, skin: 3);
        var gun = shooter.Arm([data]);

        // ceiling(1.15 x 10) = 12, then 12 + 12 x 20 / 100 = 14 once; 0.1 s x 0.9 x 0.8.
        Assert.Equal(14, gun.damage);
        Assert.Equal(0.072f, gun.actualROF, 5);
    }

    [Fact]
    public void A_rate_of_fire_of_zero_is_logged_and_the_gun_still_fires_once_a_second()
    {
        // The gun keeps the interval between shots, which a rate of zero cannot give; one second
        // takes its place.
        shooter.Tables.configWeapon.GetRecord(1)!.rateOfFire = 0f;
        // Emptying the log first means the error found below was written while arming this gun.
        Log.ClearRecent();
        var gun = shooter.Arm(1);
        Assert.Equal(1f, gun.actualROF);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains("ConfigWeapon row 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reload_moves_the_missing_rounds_from_the_reserve_when_it_ends()
    {
        var gun = shooter.Arm(2);
        var (clip, reserve) = (gun.countBulletCurent, gun.totalBullet);
        var events = new List<(int, int)>();
        gun.onUpdateAmoEvent += (c, r) => events.Add((c, r));
        InputManager.OnFire(true);
        // The wait is bounded at 120 steps and ends with exactly five rounds gone, the number the
        // reload must then move.
        Assert.True(shooter.Host.RunUntil(() => gun.countBulletCurent == clip - 5, 120));
        InputManager.OnFire(false);

        InputManager.OnReload();
        Assert.True(gun.reloading);
        Assert.True(gun.IsLoading);
        // Stopping 0.1 s short of the reload time shows that no round moves early; the next 0.15 s
        // passes the end by 0.05 s.
        shooter.Host.RunSeconds(gun.reloadTimeUI - 0.1f);
        Assert.Equal(clip - 5, gun.countBulletCurent);
        shooter.Host.RunSeconds(0.15f);
        Assert.Equal((clip, reserve - 5), (gun.countBulletCurent, gun.totalBullet));
        // Shots raise this event as well, so only the last entry speaks for the reload.
        Assert.Equal((clip, reserve - 5), events[^1]);
        Assert.False(gun.reloading);
    }

    [Fact]
    public void An_empty_clip_reloads_by_itself_and_a_switch_during_the_reload_moves_nothing()
    {
        // Two guns are armed so that the change below has another one to go to.
        var gun = shooter.Arm(2, 1);
        gun.countBulletCurent = 0;
        var reserve = gun.totalBullet;
        shooter.Host.Step();
        Assert.True(gun.reloading);
        InputManager.OnChangeGun();
        // This runs past the moment the reload would have ended, so unchanged counts mean the
        // switch dropped it.
        shooter.Host.RunSeconds(gun.reloadTimeUI + 0.2f);
        Assert.Equal((0, reserve), (gun.countBulletCurent, gun.totalBullet));
    }

    /// <summary>
    /// The rows work out from a clip of 30 rounds at a price of 40: the reserve goes from 10 to 40
    /// and cash from 100 to 60, booked as -40. With 30 in cash the price is not met, and both stay
    /// as they were.
    /// </summary>
    public static TheoryData<string, bool, int, bool, int, int, int, string?> Purchases => new()
    {
        // case, tutorial done, cash, trial; reserve after the request, cash left, booked cash, notice
        { "during the tutorial a clip is free and silent", false, 0, false, 40, 0, 0, null },
        { "without the cash nothing is bought and the notice says so", true, 30, false, 10, 30, 0, PrefabNotifyWeaponInGame.NotEnoughText },
        { "with the cash a clip is bought and booked", true, 100, false, 40, 60, -40, "-40" },
        { "in a weapon trial the clip reads free but is still booked", true, 100, true, 40, 60, -40, PrefabNotifyWeaponInGame.FreeText },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_reload_short_of_a_clip_buys_one(string name, bool tutorialDone, int cash, bool trial, int reserve, int cashLeft, int booked, string? notice)
    {
        // Purchases are booked in this director's collected data, which is where the test reads
        // them back.
        var director = new GameObject("Director").AddComponent<MissionManager>();
        shooter.Weapons.isDoneTutorial = tutorialDone;
        shooter.Weapons.configTrialGun = trial ? ConfigManager.configTrialGun.records[0] : null;
        var gun = shooter.Arm(2);
        shooter.Weapons.battleCash.amount = cash;
        gun.countBulletCurent = 5;
        gun.totalBullet = 10;

        gun.CheckLeftClipSize();

        // Comparing the pairs inside Assert.True lets the case's name serve as the failure
        // message.
        Assert.True((reserve, cashLeft) == (gun.totalBullet, gun.amountItemToBuyBulletTemp), name);
        // An empty list sums to zero, so this also covers the cases where nothing is booked.
        Assert.Equal(booked, director.collectDataIngame.listRewardData.Sum(r => r.amountReward));
        Assert.All(director.collectDataIngame.listRewardData, r => Assert.Equal(ItemType.cash, r.itemType));
        var shown = GameObject.FindObjectsOfType<PrefabNotifyWeaponInGame>().Where(n => n.GameObject.ActiveInHierarchy).Select(n => n.txtAmount.Value).ToList();
        Assert.Equal(notice is null ? [] : [notice], shown);

        // A second short request: the missing-cash notice is not shown again.
        gun.countBulletCurent = 5;
        gun.totalBullet = 10;
        gun.CheckLeftClipSize();
        // Only the case with 30 in cash meets this condition; the free and the paid cases are not
        // checked after their second request.
        if (cash < 40 && tutorialDone)
        {
            Assert.Single(GameObject.FindObjectsOfType<PrefabNotifyWeaponInGame>(), n => n.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Two_guns_with_cash_for_one_clip_buy_one_clip_between_them()
    {
        var director = new GameObject("Director").AddComponent<MissionManager>();
        var rifle = shooter.Arm(2, 1);
        var pistol = shooter.Weapons.listWeapon[1];
        // The purse holds the price of exactly one rifle clip. The rifle comes first in the list
        // and spends it, so the pistol's request finds nothing left.
        shooter.Weapons.battleCash.amount = rifle.amountCashBuyBullet;
        foreach (var gun in shooter.Weapons.listWeapon)
        {
            gun.countBulletCurent = 0;
            gun.totalBullet = 0;
            gun.CheckLeftClipSize();
        }

        Assert.Equal(rifle.clipSizeBullet, rifle.totalBullet);
        Assert.Equal(0, pistol.totalBullet);
        Assert.Equal(-rifle.amountCashBuyBullet, director.collectDataIngame.listRewardData.Sum(r => r.amountReward));
        Assert.Equal(0, pistol.amountItemToBuyBulletTemp);
    }

    [Fact]
    public void Each_shot_kicks_the_recoil_and_drops_the_accuracy_and_both_settle_back()
    {
        var gun = shooter.Arm(2);
        // At accuracy 100 there is no spread, so the shot goes exactly straight ahead.
        Assert.Equal(Vector3.UnitZ, WithAccuracy(gun, 100f));
        var start = gun.currentAccuracy;
        InputManager.OnFire(true);
        Assert.True(shooter.Host.RunUntil(() => gun.countBulletCurent == gun.clipSizeBullet - 5, 120));
        InputManager.OnFire(false);

        // The kicks add up faster than they settle while the gun keeps firing.
        Assert.True(gun.crosshairCurentDrop < -1.5f * gun.crosshairDropPerShot);
        // The gun's value reaches InputManager's shared field during a step, so the two are
        // compared after one.
        shooter.Host.Step();
        Assert.Equal(gun.crosshairCurentDrop, InputManager.crosshairCurentDrop);
        var dropped = gun.currentAccuracy;
        Assert.True(dropped < start - 3f * gun.accuracyDropPerShot);

        shooter.Host.RunSeconds(3f);
        Assert.True(gun.crosshairCurentDrop > -0.01f);
        Assert.True(gun.currentAccuracy > dropped + 1f);
        Assert.True(gun.currentAccuracy <= gun.accuracy);

        // The spread grows as accuracy falls.
        var wide = WithAccuracy(gun, 0f);
        // At accuracy 0 all 100 points are missing, so the bound comes to two thirds of
        // accuracyViewportDrop. The sideways part may fall to either side, hence the absolute
        // value.
        Assert.InRange(MathF.Abs(wide.X), 0f, gun.accuracyViewportDrop * 100f * 0.01f / 1.5f);
    }

    [Fact]
    public void Zooming_in_gives_full_accuracy_and_narrows_the_view_and_a_reload_refuses_it()
    {
        var gun = shooter.Arm(2);
        InputManager.OnZoom();
        shooter.Host.Step();
        Assert.True(gun.isZoom);
        Assert.True(gun.currentAccuracy > 99f);
        // nextField is the target and is set at once; the camera's own field of view gets there
        // gradually and is checked a second later.
        Assert.Equal(gun.aimFOV, gun.nextField);
        shooter.Host.RunSeconds(1f);
        Assert.InRange(shooter.Camera.FieldOfView, gun.aimFOV - 0.1f, gun.aimFOV + 0.1f);
        Assert.True(gun.goCameraRedot!.ActiveSelf);
        Assert.True(gun.currentAccuracy < 100f);

        // Firing first leaves the clip short, so the reload has a round to replace.
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        InputManager.OnReload();
        Assert.True(gun.reloading);
        Assert.False(gun.isZoom);
        Assert.False(gun.goCameraRedot.ActiveSelf);
        // Asking the gun directly, past the input layer, is refused as well while it reloads.
        gun.OnZoom(true);
        Assert.False(gun.isZoom);
    }

    [Fact]
    public void The_sights_raised_and_lowered_again_and_again_reach_each_pose_and_show_the_red_dot_only_when_raised()
    {
        var gun = shooter.Arm(2);
        var model = gun.transWeapon!;
        var redDot = gun.goCameraRedot!;
        // If the two poses were equal, the distance checks below would pass without the model
        // moving.
        Assert.NotEqual(gun.posZoom, gun.ogrinLocalPos);
        // Repeating the cycle would expose drift, such as a pose measured from wherever the last
        // move ended.
        for (var round = 0; round < 3; round++)
        {
            InputManager.OnZoom();
            shooter.Host.RunSeconds(0.5f);
            Assert.True(Vector3.Distance(gun.posZoom, model.LocalPosition) < 1e-4f, $"round {round}: raised to {model.LocalPosition}");
            Assert.True(redDot.ActiveSelf);
            InputManager.OnZoom();
            shooter.Host.RunSeconds(0.5f);
            Assert.True(Vector3.Distance(gun.ogrinLocalPos, model.LocalPosition) < 1e-4f, $"round {round}: lowered to {model.LocalPosition}");
            Assert.False(redDot.ActiveSelf);
        }
        // Lowered before the raise ends: the raise's end never comes, so the red dot stays off.
        InputManager.OnZoom();
        shooter.Host.Step();
        InputManager.OnZoom();
        shooter.Host.RunSeconds(0.5f);
        Assert.False(redDot.ActiveSelf);
        Assert.True(Vector3.Distance(gun.ogrinLocalPos, model.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_scope_lowers_the_aim_sensitivity_and_zooming_out_restores_the_stored_one()
    {
        var gun = shooter.Arm(5);
        var normal = shooter.Input.sensitivity;
        // The same call raises and lowers the sights. No step follows, so sensitivity and model
        // visibility must change within the call itself.
        InputManager.OnZoom();
        // Through the scope the aim turns slower, in the ratio of the table's scope setting to the player's own.
        var zoomed = shooter.Input.sensitivity;
        Assert.True(zoomed < normal, $"the scope's {zoomed} is not below the normal {normal}");
        Assert.Equal(ConfigManager.configDefault.sensityZoomSniper / InputManager.StoredSensitivity(), zoomed / normal, 4);
        Assert.False(gun.transWeapon!.GameObject.ActiveSelf);
        InputManager.OnZoom();
        Assert.Equal(normal, shooter.Input.sensitivity, 5);
        Assert.True(gun.transWeapon.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Takes one shot direction at a chosen accuracy, then puts the gun's own value back so that
    /// the caller's later accuracy checks are not disturbed.
    /// </summary>
    private static Vector3 WithAccuracy(WeaponAbstract gun, float accuracy)
    {
        var kept = gun.currentAccuracy;
        gun.currentAccuracy = accuracy;
        var direction = gun.ShotDirection();
        gun.currentAccuracy = kept;
        return direction;
    }
}
