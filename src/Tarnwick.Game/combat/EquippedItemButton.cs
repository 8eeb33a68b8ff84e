/*
 * Runs one battle-item button from setup to teardown. Setup picks the action for the item's type
 * and subscribes to the player's weapon control; a click locks the button and starts the action,
 * and the end-of-use event settles the amount and the lock. The amount is therefore charged at the
 * end of a use, not at the click.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// One battle-item button: the amount left in this battle, locked while its item is in use and for good at 0;
/// a completed use lowers the amount and counts it for the results.
/// </summary>
public class EquippedItemButton : Behaviour
{
    public const int FullHealth = 100;

    public IEquippedItemAction? itemAction;
    public Image? imgItem;
    public Button? btnUseItem;
    public Text? txtItemAmount;
    public ItemBattleData? itemData;
    public GameObject? goLockTouch;
    public int amountItem;

    private WeaponControl? weapons;

    public ItemFunctionType FunctionType => itemData?.itemFunctionType ?? ItemFunctionType.none;

    public bool IsLocked => goLockTouch != null && goLockTouch.ActiveSelf;

    public void Setup(ItemBattleData item)
    {
        itemData = item;
        // The player must exist by now: without its weapon control the button gets no end-of-use
        // event.
        weapons = PlayerControl.instance?.weaponControl;
        if (weapons != null)
        {
            weapons.onEndUseItem += OnStopUseItem;
        }
        // Other item types get no action, and OnUseItem then ignores clicks.
        itemAction = item.itemFunctionType switch
        {
            ItemFunctionType.grenade => new EquippedItemGrenadeAction(),
            ItemFunctionType.hp_buff => new EquippedItemHealthKitAction(),
            _ => null,
        };
        amountItem = item.amount;
        if (imgItem != null && itemAction != null)
        {
            imgItem.Sprite = itemAction.ItemSprite;
        }
        ShowAmount();
        goLockTouch?.SetActive(amountItem <= 0);
    }

    public void OnUseItem()
    {
        if (amountItem <= 0 || itemAction is null)
        {
            return;
        }
        var health = PlayerControl.instance?.playerHealth;
        // A kit at full health is refused before the lock, so nothing is spent.
        if (FunctionType == ItemFunctionType.hp_buff && health != null && health.CurrentHealth >= FullHealth)
        {
            return;
        }
        // Locked before the action starts, so an end reported during UseItem can still unlock the
        // button afterwards.
        goLockTouch?.SetActive(true);
        itemAction.UseItem();
    }

    public void OnStopUseItem(bool isSuccess, ItemFunctionType type)
    {
        // The event also carries the ends of other items, so the type must match; failed uses and
        // uses ending after the mission cost nothing.
        if (isSuccess && type == FunctionType && !MissionManager.IsMissionEnded)
        {
            amountItem -= 1;
            if (amountItem <= 0)
            {
                amountItem = 0;
            }
            ShowAmount();
            var collected = MissionManager.instance?.collectDataIngame;
            if (type == ItemFunctionType.hp_buff)
            {
                PlayerControl.instance?.OnUseHealthKit();
                if (collected != null)
                {
                    collected.countUseItemHealthKit += 1;
                }
            }
            else if (type == ItemFunctionType.grenade && collected != null)
            {
                collected.countUseItemGrenade += 1;
            }
        }
        // An empty button stays locked for good; every other end of an item use frees it.
        goLockTouch?.SetActive(amountItem <= 0);
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the same object Setup subscribed to, so the weapon control does not
        // keep calling a destroyed button.
        if (weapons != null)
        {
            weapons.onEndUseItem -= OnStopUseItem;
            weapons = null;
        }
    }

    private void ShowAmount()
    {
        if (txtItemAmount != null)
        {
            txtItemAmount.Value = (amountItem <= 0 ? "<color=#FF1400>" : "<color=#FFFFFF>") + amountItem + "</color>";
        }
    }
}
