/*
 * Shows one gun in a large and a small form, of which SetCurrentWeapon activates exactly one.
 * Setup binds the button to a weapon id and takes the starting form from the profile's first slot;
 * clicks then go to the battle HUD, which handles the gun change and the reload.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A per-gun HUD button: large with its ammunition while the gun is in hand, small otherwise; a click selects it,
/// the reload part reloads.
/// </summary>
public sealed class EquippedWeaponButton : Behaviour
{
    public Image? imgWeapon;
    public Text? txtCurrentBullet;
    public Image? imgWeaponSmall;
    public Text? txtCurrentBulletSmall;
    public GameObject? goWeaponCurrent;
    public GameObject? goWeaponSmall;
    public RectTransform? rectSmall;
    public RectTransform? rectLeft;
    public RectTransform? rectRight;
    public bool isCurrentWeapon;

    public int WeaponId { get; private set; }

    public void Setup(int weaponId)
    {
        WeaponId = weaponId;
        // An id without a config record keeps the pictures already set, while the rest of the
        // setup still runs.
        var prefab = ConfigManager.instance?.configWeapon?.GetRecord(weaponId)?.prefabName;
        if (prefab != null)
        {
            var picture = UIPictures.Icon(prefab, 90f);
            if (imgWeapon != null)
            {
                imgWeapon.Sprite = picture;
            }
            if (imgWeaponSmall != null)
            {
                imgWeaponSmall.Sprite = picture;
            }
        }
        var first = DataAPIManager.instance?.GetWeaponDataSlot1();
        if (first != null && first.id == weaponId)
        {
            SetCurrentWeapon(true);
            if (rectSmall != null && rectLeft != null)
            {
                // The gun of the first slot has its small form moved to the left anchor, where it
                // appears once another gun is selected.
                rectSmall.AnchoredPosition = rectLeft.AnchoredPosition;
            }
        }
        else
        {
            SetCurrentWeapon(false);
        }
    }

    public void SetCurrentWeapon(bool isCurrent)
    {
        isCurrentWeapon = isCurrent;
        goWeaponCurrent?.SetActive(isCurrent);
        goWeaponSmall?.SetActive(!isCurrent);
    }

    public void UpdateAmoHandler(int cur, int total)
    {
        // Both labels are written, for example "12/90", so the hidden form is already right when
        // the forms swap.
        var text = cur + "/" + total;
        if (txtCurrentBullet != null)
        {
            txtCurrentBullet.Value = text;
        }
        if (txtCurrentBulletSmall != null)
        {
            txtCurrentBulletSmall.Value = text;
        }
    }

    public void OnClickSelectWeapon()
    {
        var hud = UIIngame.instance;
        // The reset comes first so that it cannot undo this button's selection; the HUD is told of
        // the change only once the button is marked current.
        hud?.ReSetupEquippedWeaponBtn();
        SetCurrentWeapon(true);
        hud?.OnChangeGun();
    }

    public void OnClickReloadWeapon() => UIIngame.instance?.OnReload();
}
