/*
 * Brings up the confirmation for a combo pack whose weapon is already owned and answers it with
 * continue or cancel. HeavyPackWithItsWeaponOwned does the shared preparation and asserts that the
 * dialog is open, so both tests start from a pack that is chosen but not paid. They then compare
 * the purchases the store recorded with the gold in the profile.
 */
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The confirmation a combo pack holding an owned weapon asks for, answered with its buttons.</summary>
public sealed class ConfirmPurchaseTests : IDisposable
{
    private readonly ArsenalRig rig = new();

    public void Dispose() => rig.Dispose();

    private static ConfirmPurchaseDialog Dialog => (ConfirmPurchaseDialog)DialogManager.instance!.dicDialog[DialogIndex.ConfirmPurchaseDialog];

    /// <summary>
    /// GetCurrentDialog says whether this dialog is showing; the dialog itself is fetched from the
    /// dictionary above.
    /// </summary>
    private static bool Open() => DialogManager.instance!.GetCurrentDialog(DialogIndex.ConfirmPurchaseDialog, out _);

    private ItemComboPacketDetail HeavyPackWithItsWeaponOwned()
    {
        var shop = rig.Open<ShopView>(ViewIndex.ShopView, null);
        var heavy = shop.shopViewShowGoods.lsItemComboPacket.Single(c => c.configPacketRecord!.id == 2);
        // Weapon 7 must be owned before the buy button is pressed, or the pack would not need
        // confirming.
        rig.Api.UnlockWeapon(7, null);
        rig.Press(heavy, "btnBuy");
        rig.RunSeconds(1f);
        Assert.True(Open());
        return heavy;
    }

    [Fact]
    public void Buying_pays_once_when_clicked_twice_and_the_owned_weapon_comes_as_its_gold_price()
    {
        HeavyPackWithItsWeaponOwned();
        // Read after the dialog has opened and before the answer, so the difference is due to the
        // answer alone.
        var gold = rig.Api.GetItemAmount(ItemType.gold);
        var price = ConfigManager.instance!.configWeapon.GetRecord(7)!.costGoldBuy;
        // The weapon's place in the reward list is taken by its gold price, so no gun may remain
        // in it.
        Assert.Contains(Dialog.listRewardData, r => r.objectType == ObjectType.item && r.amountReward == price);
        Assert.DoesNotContain(Dialog.listRewardData, r => r.objectType == ObjectType.gun);

        rig.Press(Dialog, "Panel/btnContinue");
        // The second press comes before the rig runs on, while the first purchase may still be
        // under way; one purchase must result.
        rig.Press(Dialog, "Panel/btnContinue");
        rig.RunSeconds(2f);

        Assert.Equal(["packet_2"], rig.Store.Purchases);
        Assert.Equal(gold + price, rig.Api.GetItemAmount(ItemType.gold));
        Assert.True(rig.Api.GetPacketData()!.ContainsKey(DataKeyUtilites.ToKey(2)));
        Assert.False(Open());
    }

    [Fact]
    public void Cancelling_pays_and_grants_nothing()
    {
        HeavyPackWithItsWeaponOwned();
        var gold = rig.Api.GetItemAmount(ItemType.gold);
        rig.Press(Dialog, "Panel/btnCancel");
        rig.RunSeconds(1f);
        Assert.Empty(rig.Store.Purchases);
        Assert.Equal(gold, rig.Api.GetItemAmount(ItemType.gold));
        Assert.False(Open());
    }
}
