/*
 * Shows what a pack will really give the player, then takes the payment and hands the rewards
 * over. Setup builds listRewardData from the parameter, swapping owned weapons for gold, and the
 * cells and the later grant both read that list, so what is shown is what is given.
 * OnClickContinue starts the checkout, Paid is its callback, and DelayCollectReward grants,
 * records and plays the pop-ups over several frames. The granting flag spans that last stage and
 * holds back both buttons until the pack's record has been answered.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// Asks before a pack holding a weapon the player owns is bought: that weapon comes as its gold price instead.
/// Continuing pays through the store first, so the pack is never granted unpaid, and a second click while the
/// payment or the grant runs does nothing.
/// </summary>
public sealed class ConfirmPurchaseDialog : BaseDialog
{
    public const float CollectGapSeconds = 0.1f;
    private const int GoldItemId = 2;

    public ConfirmPurchaseDialogParam? confirmPurchaseDialogParam;
    public readonly List<RewardData> listRewardData = [];
    public ConfigPacketRecord? configPacketRecord;
    public readonly StoreCheckout checkout = new();
    public readonly List<PrefabReward> listPrefabReward = [];
    public RectTransform containerItemReward = null!;
    /// <summary>
    /// Set in Paid and cleared at the end of DelayCollectReward; checkout.IsOpen covers the payment
    /// stage before it.
    /// </summary>
    private bool granting;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<ConfirmPurchaseDialog>(DialogIndex.ConfirmPurchaseDialog, "CONFIRM PURCHASE", new Vector2(1300f, 700f));
        var text = UIWidgets.Body("txtDescription", panel, "YOU ALREADY OWN A WEAPON IN THIS PACK. IT COMES AS GOLD INSTEAD.", TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1100f, 110f));
        dialog.containerItemReward = MissionDialogLayout.RewardRow(panel, -280f, 1200f);
        MissionDialogLayout.Button(panel, "btnCancel", "CANCEL", UIWidgets.ButtonStyle.Secondary, new Vector2(-220f, UITheme.Space(5)), dialog.OnClickCancel);
        MissionDialogLayout.Button(panel, "btnContinue", "BUY", UIWidgets.ButtonStyle.Primary, new Vector2(220f, UITheme.Space(5)), dialog.OnClickContinue);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // A parameter of another type leaves the dialog as it was; on a fresh one
        // configPacketRecord stays null, which makes OnClickContinue do nothing.
        if (param is not ConfirmPurchaseDialogParam confirm)
        {
            return;
        }
        confirmPurchaseDialogParam = confirm;
        configPacketRecord = ConfigManager.configPacket?.GetRecord(confirm.idPacket);
        listRewardData.Clear();
        var owned = DataAPIManager.instance?.GetWeaponAvailableData();
        foreach (var reward in confirm.listRewardData)
        {
            // Without weapon data no reward is swapped and the pack's list passes through
            // unchanged.
            if (reward.objectType == ObjectType.gun && owned is not null && owned.ContainsKey(DataKeyUtilites.ToKey(reward.objectID)))
            {
                // A weapon with no row in the weapon table is priced at 0. An owned weapon costing
                // 5000 becomes a gold reward with 5000 as its amount.
                var price = ConfigManager.instance?.configWeapon?.GetRecord(reward.objectID)?.costGoldBuy ?? 0;
                listRewardData.Add(RewardController.instance.GetRewardData(ObjectType.item, GoldItemId, price, price));
                continue;
            }
            listRewardData.Add(reward);
        }
        // Cells are kept between setups, so they are hidden first and shown again as needed. After
        // a pack of four rewards, one of two leaves the last two cells hidden.
        foreach (var cell in listPrefabReward)
        {
            cell.GameObject.SetActive(false);
        }
        for (var i = 0; i < listRewardData.Count; i++)
        {
            if (listPrefabReward.Count <= i)
            {
                var made = PrefabReward.Build();
                made.Transform.SetParent(containerItemReward, worldPositionStays: false);
                listPrefabReward.Add(made.GetComponent<PrefabReward>()!);
            }
            listPrefabReward[i].GameObject.SetActive(true);
            listPrefabReward[i].Setup(listRewardData[i].spriteReward, listRewardData[i].amountReward);
        }
    }

    public void OnClickContinue()
    {
        if (configPacketRecord is null || granting || checkout.IsOpen)
        {
            return;
        }
        checkout.Buy(ItemComboPacketDetail.ProductId(configPacketRecord.id), Paid);
    }

    private void Paid()
    {
        // Set before the routine starts, so that no click can come between the payment and the
        // grant.
        granting = true;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.BuySuccessSFX();
        }
        SystemUIControl.instance.ToggleLoadingImage(false);
        StartRoutine(nameof(DelayCollectReward), DelayCollectReward());
    }

    // The rewards and the pack's record are stored in the frame of the purchase, so the store keeps them together;
    // the dialog stays open until the last pop-up has started.
    private IEnumerator DelayCollectReward()
    {
        // A copy, because the routine waits between pop-ups and a Setup in that time would clear
        // the list while it is being walked.
        var rewards = listRewardData.ToArray();
        foreach (var reward in rewards)
        {
            RewardController.instance.GrantNow(reward);
        }
        // Cannot be null on the way from OnClickContinue, which returns early without a pack
        // record.
        var pack = configPacketRecord!;
        // Three states: null while the answer is awaited, then true or false. The wait below ends
        // on either answer.
        bool? recorded = null;
        DataAPIManager.instance!.UpdatePacketData(DataKeyUtilites.ToKey(pack.id), new PacketData { idPacket = pack.id }, ok =>
        {
            recorded = ok;
            if (!ok)
            {
                Log.Error($"The bought pack {pack.id} could not be recorded.");
            }
        });
        Log.Info("Pack bought: " + pack.id.ToString(CultureInfo.InvariantCulture));
        var gap = new WaitForSeconds(CollectGapSeconds);
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
            // One wait object serves the whole loop, so its time has to be set again before it is
            // yielded.
            gap.Reset(CollectGapSeconds);
            yield return gap;
        }
        yield return new WaitUntil(() => recorded is not null);
        granting = false;
        // If recording failed, the dialog stays open and the shop is not reopened; granting is
        // already false, so cancel works again.
        if (recorded == true)
        {
            ViewManager.instance.SwitchView(ViewIndex.ShopView);
            DialogManager.instance?.HideDialog(index);
        }
    }

    public void OnClickCancel()
    {
        // Closing is refused during the grant, since the routine still has pop-ups to start and a
        // record to wait for.
        if (granting)
        {
            return;
        }
        SystemUIControl.instance.ToggleLoadingImage(false);
        DialogManager.instance?.HideDialog(index);
    }

    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        // Goes through the cancel button's method so that the back key obeys the same granting
        // check.
        OnClickCancel();
    }
}
