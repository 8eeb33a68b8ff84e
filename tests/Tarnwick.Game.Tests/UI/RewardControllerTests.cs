/*
 * Exercises the reward controller on a started profile with the menu shell built over it.
 * GetRewardData turns a table row into a reward, the spawn methods show it as a pooled pop-up, and
 * the tests step the host to follow that pop-up until it returns to its pool. SpawnPrefabReward
 * also changes the profile, while the theme and weapon variants only display. The expected totals
 * rest on the rig's starting amounts, 50 gold and 1000 cash.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Profile;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>Rewards made from table rows, and their pop-ups over the menu shell on a started profile.</summary>
public sealed class RewardControllerTests : IDisposable
{
    private readonly OperationsRig ops = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the profile in ops is started by the
    /// time the shell is created.
    /// </summary>
    public RewardControllerTests() => MenuShell.Create();

    public void Dispose() => ops.Dispose();

    private static RewardController Rewards => RewardController.instance;

    /// <summary>
    /// Counts through this are for one item of the pool; a missing pool or template throws here and
    /// fails the test.
    /// </summary>
    private static TemplatePool Popups(string item) => PoolRegistry.Get(RewardController.PoolName)!.GetTemplatePool(item)!;

    /// <summary>
    /// Finds the one live pop-up of a kind among the pool's children. Idle copies are left out by
    /// IsSpawned, and Single fails the test on none or on several.
    /// </summary>
    private static Transform Spawned(string item)
    {
        var pool = PoolRegistry.Get(RewardController.PoolName)!;
        var spawned = new List<Transform>();
        for (var i = 0; i < pool.Transform.ChildCount; i++)
        {
            var child = pool.Transform.GetChild(i);
            if (child.Name == item && pool.IsSpawned(child))
            {
                spawned.Add(child);
            }
        }
        return Assert.Single(spawned);
    }

    [Fact]
    public void A_reward_record_carries_the_row_s_icon_and_item_kind_and_an_amount_between_the_bounds()
    {
        var cash = Rewards.GetRewardData(ObjectType.item, 1, 5, 5);
        // With both bounds equal the amount is that number, here 5.
        Assert.Equal((5, ItemType.cash, "image_Cash"), (cash.amountReward, cash.itemType, cash.spriteReward?.Name));

        var drawn = Enumerable.Range(0, 200).Select(_ => Rewards.GetRewardData(ObjectType.material, 4, 1, 3).amountReward).ToHashSet();
        // With different bounds the upper one is left out: 1 to 3 gives only 1 and 2. Two hundred
        // draws make it practically certain that both turn up.
        Assert.Equal([1, 2], drawn.Order());

        var gun = Rewards.GetRewardData(ObjectType.gun, 3, 1, 1);
        var part = Rewards.GetRewardData(ObjectType.gun_part, 3, 1, 1);
        var row = Game.Tables.ConfigManager.instance!.configWeapon.GetRecord(3)!;
        // Gun and gun part with the same id read the same weapon row but take their icons from
        // different columns.
        Assert.Equal((row.prefabName, row.spriteGunPartName), (gun.spriteReward?.Name, part.spriteReward?.Name));
        Assert.Equal(ItemType.none, gun.itemType);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void An_unknown_object_type_gives_no_icon_and_no_item_kind_but_still_an_amount(int type)
    {
        // The cast lets through numbers that stand for no known reward type; equal bounds keep the
        // amount fixed at 4.
        var reward = Rewards.GetRewardData((ObjectType)type, 1, 4, 4);

        Assert.Equal((null, ItemType.none, 4), (reward.spriteReward, reward.itemType, reward.amountReward));
    }

    // The grant is in the frame of the claim that pays it: a program ended during the pop-up keeps both or neither.
    [Fact]
    public void A_granting_pop_up_comes_from_the_pool_grants_at_once_rises_fades_and_goes_back_opaque()
    {
        // Has to listen before the spawn, because the change comes within that call.
        ops.Listen(DataPath.PLAYER_ITEM_DATA + "/K_2");
        var reward = Rewards.GetRewardData(ObjectType.item, 2, 30, 30);
        var start = new Vector3(700f, 300f, 0f);

        Rewards.SpawnPrefabReward(reward, start, 0.5f);

        var popup = Spawned(PrefabReward.PoolItemName);
        Assert.Equal("30", popup.GetComponent<PrefabReward>()!.txtAmount.Value);
        Assert.Equal(start, popup.Position);
        // Checked before the host takes a step, so the grant belongs to the spawn call itself: 50
        // + 30 = 80.
        Assert.Equal(80, ops.Gold);
        ops.Rig.Host.RunSeconds(0.6f);
        // Still a single change after 0.6 s, so the pop-up does not grant a second time while it
        // flies.
        Assert.Single(ops.Heard);
        Assert.False(SystemUIControl.instance.goLoading!.ActiveSelf);

        ops.Rig.Host.RunSeconds(1.1f + 0.05f);
        // Now 1.75 s in, it has risen 500 from its start at 300, within a tolerance of 1, and is
        // partly faded.
        Assert.Equal(800f, popup.Position.Y, 1f);
        Assert.True(popup.GameObject.GetComponent<CanvasGroup>()!.Alpha is > 0f and < 0.5f);

        ops.Rig.Host.RunSeconds(0.6f);
        Assert.Equal(0, Popups(PrefabReward.PoolItemName).SpawnedCount);
        Assert.False(popup.GameObject.ActiveSelf);
        // The pool hands the same object out again, so the fade has to be undone or the next
        // pop-up would start invisible.
        Assert.Equal(1f, popup.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        // Reads the stored text back, which shows that the 80 reached storage and was not paid
        // twice.
        Assert.Equal(80, PlayerDataJson.Read(ops.Rig.StoredText, out _)!.playerObjData.playerItemData.dicItemData["K_2"].amount);
    }

    [Fact]
    public void The_grant_stands_when_the_pop_up_is_gone_before_its_half_second()
    {
        Rewards.SpawnPrefabReward(Rewards.GetRewardData(ObjectType.item, 2, 5, 5), new Vector3(500f, 500f, 0f), 0f);
        // Destroys the pool, and the pop-up with it, before any frame has run; the gold must still
        // be 50 + 5.
        GameObject.DestroyImmediate(PoolRegistry.Get(RewardController.PoolName)!.GameObject);

        ops.Rig.Host.RunSeconds(0.6f);

        Assert.Equal(55, ops.Gold);
    }

    [Fact]
    public void A_negative_reward_shows_its_minus_sign_and_is_deducted()
    {
        Rewards.SpawnPrefabReward(Rewards.GetRewardData(ObjectType.item, 1, -250, -250), new Vector3(400f, 400f, 0f), 0f);

        Assert.Equal("-250", Spawned(PrefabReward.PoolItemName).GetComponent<PrefabReward>()!.txtAmount.Value);
        ops.Rig.Host.RunSeconds(0.6f);
        // The negative amount is added as it is: 1000 - 250 = 750.
        Assert.Equal(750, ops.Cash);
    }

    [Fact]
    public void Display_only_pop_ups_grant_nothing_and_several_fly_at_once()
    {
        // The whole stored profile is compared as text, so a change to any part of it would show.
        var before = ops.Rig.StoredText;

        Rewards.SpawnPrefabRewardTheme(Rewards.GetRewardData(ObjectType.item, 1, 10, 10), new Vector3(300f, 300f, 0f), 0f);
        // This variant takes no reward here, only the amount 3, and still shows a pop-up.
        Rewards.SpawnPrefabRewardThemeEvent(null, 3, new Vector3(600f, 300f, 0f), 0f);
        Assert.Equal(2, Popups(PrefabReward.PoolItemName).SpawnedCount);
        ops.Rig.Host.RunSeconds(1f);

        Assert.Equal(before, ops.Rig.StoredText);
        ops.Rig.Host.RunSeconds(1f);
        Assert.Equal(0, Popups(PrefabReward.PoolItemName).SpawnedCount);
    }

    [Theory]
    [InlineData(0, "Free")]
    [InlineData(40, "Not Enough ")]
    [InlineData(-30, "-30")]
    public void The_weapon_notice_reads_free_not_enough_or_the_cost_and_rises_150_from_the_centre_at_zero_where_it_was_placed(int amount, string text)
    {
        var before = ops.Rig.StoredText;

        // A zero position stands for the middle of the 1920 by 1080 canvas, so the notice appears
        // at (960, 540). The sign of the amount picks the text: 0 reads free, a positive one not
        // enough, a negative one is shown as the cost.
        Rewards.SpawnPrefabRewardForWeapon(Rewards.GetRewardData(ObjectType.item, 1, amount, amount), Vector3.Zero, 2.5f);

        var notice = Spawned(PrefabNotifyWeaponInGame.PoolItemName);
        Assert.Equal(text, notice.GetComponent<PrefabNotifyWeaponInGame>()!.txtAmount.Value);
        Assert.Equal(new Vector3(960f, 540f, 0f), notice.Position);
        ops.Rig.Host.RunSeconds(2.5f);
        // After exactly 2.5 s it stands at its end, 540 + 150 = 690, and is still spawned; the
        // next frame gives it back to the pool.
        Assert.Equal(new Vector3(960f, 690f, 0f), notice.Position);
        ops.Rig.Host.Step();
        Assert.Equal(0, Popups(PrefabNotifyWeaponInGame.PoolItemName).SpawnedCount);
        Assert.Equal(before, ops.Rig.StoredText);
    }

    [Fact]
    public void A_pop_up_reward_the_profile_cannot_hold_is_refused_and_the_overlay_still_comes_down()
    {
        Rewards.SpawnPrefabReward(Rewards.GetRewardData(ObjectType.gun_part, 1, 1, 1), new Vector3(500f, 500f, 0f), 0f);

        ops.Rig.Host.RunSeconds(0.6f);

        // A refused grant must also take the loading overlay down, or the menu would stay covered.
        Assert.False(SystemUIControl.instance.goLoading!.ActiveSelf);
        Assert.Contains(Engine.Diagnostics.Log.Snapshot(), e => e.Message.Contains("was not granted", StringComparison.Ordinal));
    }
}
