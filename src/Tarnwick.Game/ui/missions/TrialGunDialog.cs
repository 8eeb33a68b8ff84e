/*
 * Shows a trial weapon's picture, name, class and figures, and starts its trial mission. Setup
 * reads the trial record from the parameter and looks up the weapon row by gun id. OnClickOk
 * closes the card, blocks touch and writes a profile record with the trial no longer permitted;
 * the mission starts from that write's callback. A failed write lifts the block and clears the
 * starting flag, so the trial can be tried again.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The trial weapon's card; trying it uses up the day's trial and starts the timed trial mission.</summary>
public sealed class TrialGunDialog : BaseDialog
{
    public Image imgWeapon = null!;
    public Text txtNameWeapon = null!;
    public Text txtDescriptionWeapon = null!;
    public Text txtNumPow = null!;
    public Text txtNumRpm = null!;
    public Text txtNumMag = null!;
    public TrialGunDialogParam? param;
    public ConfigTrialGunRecord? configTrialGun;

    // The trial record is being written: a second press must not start a second mission.
    private bool starting;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<TrialGunDialog>(DialogIndex.TrialGunDialog, "WEAPON TRIAL", new Vector2(1200f, 900f));
        dialog.imgWeapon = UIWidgets.Icon("imgWeapon", panel, "Rifle_AR", new Vector2(420f, 200f));
        dialog.imgWeapon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(420f, 200f));
        dialog.txtNameWeapon = MissionDialogLayout.Line(panel, "txtNameWeapon", string.Empty, -370f, 1000f, UITheme.HeadingSize, UITheme.Accent);
        dialog.txtDescriptionWeapon = MissionDialogLayout.Line(panel, "txtDescriptionWeapon", string.Empty, -430f, 1000f, UITheme.BodySize, UITheme.TextMuted);
        dialog.txtNumPow = Stat(panel, "txtNumPow", "POWER", -360f);
        dialog.txtNumRpm = Stat(panel, "txtNumRpm", "RATE OF FIRE", 0f);
        dialog.txtNumMag = Stat(panel, "txtNumMag", "MAGAZINE", 360f);
        UIWidgets.CloseButton(panel).OnClick.Add(dialog.OnClickHideDialog);
        MissionDialogLayout.Button(panel, "btnTry", "TRY IT", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(5)), dialog.OnClickOk, 360f);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Builds one captioned box and returns only the value label, which Setup fills later. The
    /// callers place the boxes at -360, 0 and 360; with a width of 320 that leaves 40 units between
    /// neighbours.
    /// </summary>
    private static Text Stat(RectTransform panel, string name, string caption, float x)
    {
        var box = UIWidgets.Panel(name + "Box", panel, new Vector2(0.5f, 1f), new Vector2(x, -510f), new Vector2(320f, 150f), UITheme.PanelRaised);
        var label = UIWidgets.Small("Caption", box.Transform, caption, TextAnchor.MiddleCenter);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(2)), new Vector2(300f, 36f));
        var value = UIWidgets.Label(name, box.Transform, string.Empty, UITheme.HeadingSize);
        value.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(2)), new Vector2(300f, 60f));
        return value;
    }

    /// <summary>The class text of a weapon type; null for a type without one.</summary>
    public static string? ClassText(WeaponType type) => type switch
    {
        WeaponType.hand_gun => "Pistol",
        WeaponType.auto_gun => "Assault Rifle",
        WeaponType.shotgun => "Shotgun",
        WeaponType.sniper_gun => "Sniper Rifle",
        WeaponType.machine_gun => "Light Machine Gun",
        _ => null,
    };

    public override void Setup(DialogParam? shown)
    {
        // A successful start leaves the flag true, so a dialog shown again has to reset it here or
        // its button would do nothing.
        starting = false;
        if (shown is not TrialGunDialogParam trial)
        {
            return;
        }
        param = trial;
        configTrialGun = trial.configTrialGun;
        // The weapon is found through the trial record's gun_id, not through the record's own id.
        // Without a record or a weapon row the method returns before it touches the card.
        var weapon = configTrialGun is null ? null : ConfigManager.instance?.configWeapon?.GetRecord(configTrialGun.gun_id);
        if (weapon is null)
        {
            return;
        }
        // Without a matching sprite the image keeps the picture it already has, at first the one
        // given in Build.
        if (SystemUIControl.instance.dicSpriteUI.TryGetValue(weapon.prefabName, out var sprite))
        {
            imgWeapon.Sprite = sprite;
        }
        txtNameWeapon.Value = weapon.weaponName;
        // The power passes through WeaponUpgradeRules instead of being printed raw; a
        // default-constructed ConfigDefault stands in when that table is absent.
        txtNumPow.Value = WeaponUpgradeRules.ShownPower(weapon.weaponPower, ConfigManager.configDefault ?? new ConfigDefault()).ToString(CultureInfo.InvariantCulture);
        txtNumRpm.Value = weapon.rateOfFire.ToString(CultureInfo.InvariantCulture);
        txtNumMag.Value = weapon.clipSizeBullet.ToString(CultureInfo.InvariantCulture);
        if (ClassText(weapon.weaponType) is { } text)
        {
            txtDescriptionWeapon.Value = text;
        }
    }

    /// <summary>Uses up the day's trial, then starts the trial mission once that is stored.</summary>
    public void OnClickOk()
    {
        // Kept in a local so that the callback starts and logs the weapon that was pressed, even
        // if Setup has changed the field by then.
        var row = configTrialGun;
        var data = DataAPIManager.instance;
        if (starting || row is null || data is null)
        {
            return;
        }
        // The flag and the touch block are both set before the write begins, because its result
        // arrives through a callback and input has to be held off until then.
        starting = true;
        var ui = SystemUIControl.instance;
        ui.ToggleBlockUITouch(true);
        DialogManager.instance?.HideDialog(index);
        var stored = data.GetPlayerTrialGunData();
        // Changes only the permission and carries over what is stored. With nothing stored and a
        // row id of 4, the record becomes id 4, no countdown value and no permitted trial.
        var record = new PlayerTrialGunData { idRecord = stored?.idRecord ?? row.id, timeCountDownTrialGun = stored?.timeCountDownTrialGun, isPermitTrial = false };
        ui.ToggleLoadingImage(true);
        data.UpdatePlayerTrialGunData(record, ok =>
        {
            // Comes off for either result, unlike the touch block, which this method lifts only on
            // failure.
            ui.ToggleLoadingImage(false);
            if (!ok)
            {
                // Nothing was used up, so nothing starts; the screen is given back.
                ui.ToggleBlockUITouch(false);
                starting = false;
                Log.Warning($"The weapon trial {row.id} was not started: its use could not be stored.");
                return;
            }
            // Reached only after a successful write; starting the mission any earlier could let a
            // trial be played without being used up.
            GameManager.instance.PlayTrialGun(row);
        });
    }

    public void OnClickHideDialog() => DialogManager.instance?.HideDialog(DialogIndex.TrialGunDialog);

    public override void OnBackAndroid() => OnClickHideDialog();
}
