/*
 * Opens the chest screen in the rig, presses its buttons by path and compares the view, the
 * reported events and the profile afterwards. Amounts are read through the running profile API,
 * and after a restart from the stored profile as well. Because chest contents are random and can
 * include gold, gold balances are checked net of what the opening itself granted. Time moves only
 * as a test runs the rig or advances its clock.
 */
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The chest screen driven by its buttons: prices, owned copies, the free chest's timer and the opening.</summary>
public sealed class ChestScreenTests : IDisposable
{
    private const string GoldSlot = "groupChest/SlotGoldChest";
    private const string FreeSlot = "groupChest/SlotFree";

    private readonly ArsenalRig rig = new();

    /// <summary>
    /// Seeding makes the drawn rewards the same on every run; Dispose hands the generator back
    /// unseeded.
    /// </summary>
    public ChestScreenTests() => GameRandom.Seed(77);

    public void Dispose()
    {
        GameRandom.Unseeded();
        rig.Dispose();
    }

    /// <summary>
    /// Reads an amount straight from a profile object, so the stored profile can be checked without
    /// the API. A missing entry counts as 0, and so does an object type that has no arm here.
    /// </summary>
    private static int Owned(PlayerData profile, ObjectType type, int id)
    {
        var key = DataKeyUtilites.ToKey(id);
        return type switch
        {
            ObjectType.item => profile.playerObjData.playerItemData.dicItemData.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.material => profile.playerObjData.playerMaterialData.dicMaterialData.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.skin => profile.playerObjData.playerSkinData.dicSkinPartData.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.item_battle => profile.playerObjData.playerItemBattleData.dicItemBattleData.GetValueOrDefault(key)?.amount ?? 0,
            _ => 0,
        };
    }

    [Fact]
    public void A_gold_chest_bought_with_gold_is_paid_drawn_granted_shown_as_cards_and_kept_after_a_restart()
    {
        // 200 gold against a price of 150 leaves 50, enough for one chest and not for two.
        rig.SetItem(2, 200);
        var view = rig.Open<GachaView>(ViewIndex.GachaView);
        Assert.Equal("150", ArsenalRig.TextAt(view, GoldSlot + "/goPriceInfo/txtChestPrice"));
        // No copy is owned yet, so the open button stays hidden and the price button is the way
        // in.
        Assert.False(ArsenalRig.Shown(view, GoldSlot + "/btnOpenChest"));
        rig.Ops.Actions.Clear();

        rig.Press(view, GoldSlot + "/goPriceInfo");
        // A second press while the opening shows opens nothing more.
        ArsenalRig.Find(view, GoldSlot + "/goPriceInfo").GetComponent<Engine.UI.Button>()!.Press();

        var control = view.openChestControl;
        Assert.Equal(5, control.listRewardData.Count);
        // The rewards are already granted at this point, before the cards have finished showing,
        // so drawn gold is subtracted to get the 50 left from paying.
        Assert.Equal(50, rig.Api.GetObjectAmount(ObjectType.item, 2) - GoldGranted(control));
        // The list was cleared just before the press, so the opening must be the first action
        // reported.
        var opened = Assert.IsType<QuestActionOpenChestData>(rig.Ops.Actions[0]);
        Assert.Equal(Game.Tables.ChestType.GoldChest, opened.chestType);
        Assert.Contains("EVENT_OPEN_GOLD_CHEST", rig.Ops.EventNames);
        // Going back is blocked while the opening plays and allowed again once the cards are
        // shown.
        Assert.False(view.canBackAndroid);

        rig.RunSeconds(2.5f);
        Assert.True(view.canBackAndroid);
        Assert.True(ArsenalRig.Shown(view, "groupResultReward/btnOffGroupResultReward"));
        // Inactive card objects may sit in the list, so the ones visible in the hierarchy are
        // counted.
        var cards = view.openChestControl.listPrefabItemRewarded.Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(5, cards.Count);
        Assert.All(cards, c => Assert.Equal(1f, c.canvasGroup.Alpha, 2));
        Assert.True(control.stateHideInfo.isGetMiddle && control.stateReward.isGetMiddle);

        // The same object can be drawn more than once in an opening, so rewards are grouped; a key
        // then appears once in the comparison below.
        var expected = control.listRewardData
            .GroupBy(r => (r.objectType, r.objectID))
            .ToDictionary(g => g.Key, g => g.Sum(r => r.amountReward));
        // These are the amounts after granting and before the restart; the stored profile must
        // match them exactly.
        var before = expected.Keys.ToDictionary(k => k, k => rig.Api.GetObjectAmount(k.objectType, k.objectID));
        rig.Press(view, "groupResultReward/btnOffGroupResultReward");
        Assert.True(ArsenalRig.Shown(view, "groupChest"));

        rig.Restart();
        var stored = rig.Stored();
        foreach (var (key, _) in expected)
        {
            Assert.Equal(before[key], Owned(stored, key.objectType, key.objectID));
        }
        // Gold is checked on its own too, since the chest may have given none and then it is not
        // among the keys above.
        Assert.Equal(50 + GoldGranted(control), Owned(stored, ObjectType.item, 2));
    }

    [Theory]
    [InlineData("groupChest/SlotSilverChest", 2, "EVENT_OPEN_SILVER_CHEST", TypeContainInShop.Gold)]
    [InlineData("groupChest/SlotBronzeChest", 1, "EVENT_OPEN_BRONZE_CHEST", TypeContainInShop.Cash)]
    public void A_chest_the_player_cannot_pay_for_opens_the_shop_on_its_currency_tab(string slot, int currency, string eventName, TypeContainInShop tab)
    {
        rig.SetItem(currency, 0);
        // Item 4 is the copy that opens the bronze chest. If one were left, the press could spend
        // it and the shop would not open.
        rig.SetItem(4, 0);
        var view = rig.Open<GachaView>(ViewIndex.GachaView);

        rig.Press(view, slot + "/goPriceInfo");
        rig.RunSeconds(1f);

        // The opening event is reported for the attempt, even though nothing is paid or drawn.
        Assert.Contains(eventName, rig.Ops.EventNames);
        Assert.Empty(view.openChestControl.listRewardData);
        var shop = Assert.IsType<ShopView>(ViewManager.instance.CurrentView);
        Assert.Equal(tab, shop.shopviewParam!.typeContainInShop);
    }

    [Fact]
    public void An_owned_chest_copy_is_spent_instead_of_the_price()
    {
        rig.SetItem(2, 500);
        // One copy of item 6, the gold chest, is owned while there is also gold enough for the
        // price, so the test shows which of the two is taken.
        rig.SetItem(6, 1);
        var view = rig.Open<GachaView>(ViewIndex.GachaView);
        Assert.Equal("Owned: 1", ArsenalRig.TextAt(view, GoldSlot + "/txtAmountChestData"));
        Assert.True(ArsenalRig.Shown(view, GoldSlot + "/goNotify"));

        rig.Press(view, GoldSlot + "/btnOpenChest");

        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, 6));
        // Had the price been taken as well, the balance would be 150 lower.
        Assert.Equal(500 + GoldGranted(view.openChestControl), rig.Api.GetObjectAmount(ObjectType.item, 2));
    }

    [Fact]
    public void The_free_chest_s_timer_runs_across_a_restart_and_gives_one_copy_when_due()
    {
        // The advert chest opens with the bronze chest item; a new profile's copy is spent first.
        rig.SetItem(4, 0);
        var view = rig.Open<GachaView>(ViewIndex.GachaView);
        Assert.True(ArsenalRig.Shown(view, FreeSlot + "/btnWatchAds"));
        // Opening the screen with no copy left starts one timer, kept under chest id 1.
        var timer = Assert.Single(rig.Api.GetDateTimeChest()!.Values);
        Assert.Equal(1, timer.idChest);
        rig.RunSeconds(1f);
        // The wait is ten minutes. After about a second the text reads 00:09:5 and one more digit,
        // which is left open because the exact second depends on the steps run.
        Assert.StartsWith(GachaView.FreePrefix + "00:09:5", ArsenalRig.TextAt(view, FreeSlot + "/txtChestFreeTime"), StringComparison.Ordinal);

        rig.Restart();
        view = rig.Open<GachaView>(ViewIndex.GachaView);
        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, 4));
        Assert.True(ArsenalRig.Shown(view, FreeSlot + "/btnWatchAds"));
        // The remaining time is still in its tenth minute after the restart; the tens of seconds
        // are not fixed, as the restart may use up some time.
        Assert.StartsWith(GachaView.FreePrefix + "00:09:", ArsenalRig.TextAt(view, FreeSlot + "/txtChestFreeTime"), StringComparison.Ordinal);

        // Advancing by the full 600 seconds makes the chest due however much of the wait had
        // already passed.
        rig.Ops.Rig.Host.Clock.Advance(TimeSpan.FromSeconds(600));
        rig.Step(2);

        Assert.Equal(1, rig.Api.GetObjectAmount(ObjectType.item, 4));
        // The timer is removed once its copy has been given; the owned copy now replaces the video
        // button with the open button.
        Assert.Empty(rig.Api.GetDateTimeChest()!);
        Assert.True(ArsenalRig.Shown(view, FreeSlot + "/btnOpenChest"));
        Assert.False(ArsenalRig.Shown(view, FreeSlot + "/btnWatchAds"));
        Assert.Equal("Owned: 1", ArsenalRig.TextAt(view, FreeSlot + "/txtAmountChestData"));
        // Further steps must not grant a second copy while the first is unspent.
        rig.Step(5);
        Assert.Equal(1, rig.Api.GetObjectAmount(ObjectType.item, 4));

        rig.Restart();
        Assert.Equal(1, rig.Api.GetObjectAmount(ObjectType.item, 4));
    }

    [Fact]
    public void The_possible_rewards_panel_lists_each_random_group_once()
    {
        var view = rig.Open<GachaView>(ViewIndex.GachaView);

        rig.Press(view, GoldSlot + "/btnViewChest");

        Assert.True(ArsenalRig.Shown(view, "groupPossibleReward"));
        var listed = view.gachaViewPossibleRewardControl.listRewardConfigData;
        // Gold chest slots reach plain groups 1, 3 and 2 (the level and collection groups list plain group 1 and 2 again).
        Assert.Equal(2 + 15 + 6, listed.Count);
        // Active cells are counted, so hidden ones in the list don't matter.
        Assert.Equal(listed.Count, view.gachaViewPossibleRewardControl.listPrefabPossibleReward.Count(c => c.GameObject.ActiveSelf));
        Assert.True(view.isGroupPossibleReward);

        // The back button closes the rewards panel first and returns to the chests.
        view.OnBackAndroid();
        Assert.True(ArsenalRig.Shown(view, "groupChest"));
        Assert.False(view.isGroupPossibleReward);
    }

    /// <summary>
    /// Sums the gold (item 2) among the drawn rewards, 0 when there is none, so that tests can
    /// separate the price paid from gold won.
    /// </summary>
    private static int GoldGranted(OpenChestControl control) =>
        control.listRewardData.Where(r => r.objectType == ObjectType.item && r.objectID == 2).Sum(r => r.amountReward);
}
