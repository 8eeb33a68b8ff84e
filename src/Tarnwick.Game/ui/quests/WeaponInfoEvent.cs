/*
 * Fills one weapon cell of an event mission and decides whether that weapon lets the player start.
 * Setup takes one of two paths: without a gun_list it compares the weapon's power with the
 * mission's difficulty, and with one it only asks whether the weapon is owned. The result is left
 * in isCanPlay, and the weapon id is kept for OnSelectWeapon.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// A weapon an event mission is played with: an equipped weapon with the power the mission asks of it, or a
/// required weapon the player must own. Clicking it opens the weapon screen on that weapon.
/// </summary>
public sealed class WeaponInfoEvent : Behaviour
{
    public Image imgWeapon = null!;
    public Text txtNeedWeapon = null!;
    public GameObject goNotifyNeedWp = null!;
    public Text txtNeedPower = null!;
    public Text txtWeaponName = null!;
    public GameObject goNotify = null!;
    public GameObject goWarning = null!;
    public ConfigWeaponRecord? configWeapon;
    public int idWeaponToWeaponView;
    public bool isCanPlay;

    public void Setup(int idWeapon, ConfigProgressEventMissionRecord mission, ProgressEventView view)
    {
        configWeapon = ConfigManager.instance?.configWeapon?.GetRecord(idWeapon);
        imgWeapon.Color = imgWeapon.Color with { A = 1f };
        txtWeaponName.Value = configWeapon?.weaponName ?? string.Empty;
        if (configWeapon is not null && SystemUIControl.IsInstanceValid && SystemUIControl.instance.dicSpriteUI.TryGetValue(configWeapon.prefabName, out var sprite))
        {
            imgWeapon.Sprite = sprite;
        }
        idWeaponToWeaponView = idWeapon;
        // Everything is reset first, because both failing paths return early and rely on isCanPlay
        // already being false.
        isCanPlay = false;
        goNotify.SetActive(false);
        goWarning.SetActive(true);
        goNotifyNeedWp.SetActive(false);
        txtNeedWeapon.GameObject.SetActive(false);
        txtNeedPower.GameObject.SetActive(false);
        // Null when the player has no entry for this weapon, or when the data is not available.
        var owned = DataAPIManager.instance?.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        if (string.IsNullOrWhiteSpace(mission.gun_list))
        {
            var defaults = ConfigManager.configDefault ?? new ConfigDefault();
            txtNeedPower.GameObject.SetActive(true);
            // The displayed figure is scaled, but the check below compares the plain mission_dif
            // with weaponPower. With factor 10, foot 2 and difficulty 3 the text shows 50, while a
            // weaponPower of 3 is enough.
            txtNeedPower.Value = "Require power:" + (defaults.powerFactor * (mission.mission_dif + defaults.powerFoot)).ToString(CultureInfo.InvariantCulture);
            // A weapon that is not owned counts as power 0, so it passes only when mission_dif is
            // 0 or less.
            if (mission.mission_dif > (owned?.weaponPower ?? 0))
            {
                goNotify.SetActive(true);
                return;
            }
        }
        else if (owned is null)
        {
            goNotifyNeedWp.SetActive(true);
            txtNeedWeapon.GameObject.SetActive(true);
            goNotify.SetActive(true);
            goWarning.SetActive(false);
            txtNeedWeapon.Value = "Require\n" + (configWeapon?.weaponName ?? string.Empty);
            return;
        }
        isCanPlay = true;
    }

    public void OnSelectWeapon() =>
        ViewManager.instance.SwitchView(ViewIndex.WeaponView, new WeaponViewParam { idWeapon = idWeaponToWeaponView });
}
