/*
 * Warns before a hard mission and sends the player on to play, to upgrade or back. Setup reads the
 * mission from the campaign or the zombie table, depending on which briefing controller came with
 * the parameter, then picks the text and the weapon to upgrade. Each way out hides the dialog
 * first; proceeding then calls OnPlayAgain on that same controller, and upgrading opens the weapon
 * view on the chosen id.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>Warns that an equipped weapon is weaker than the mission: proceed anyway, upgrade the first weak weapon, or cancel.</summary>
public sealed class WarningMissionDialog : BaseDialog
{
    public const string ShortText = "This mission will be difficult unless you upgrade your weapons !";
    public const string LongText = "This mission will be difficult unless you upgrade your weapons and equip recommended weapon type !";

    public Text txtContent = null!;
    public WarningMissionDialogParam? warningMissionDialogParam;
    public MissionInfoController? missionInfoController;
    public MissionZombieInfoController? missionZombieInfoController;
    /// <summary>
    /// Worked out in Setup and used only by the upgrade button; 0 when no weapon was found to point
    /// at.
    /// </summary>
    public int idWeaponToWeaponView;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<WarningMissionDialog>(DialogIndex.WarningMissionDialog, "WARNING", new Vector2(1100f, 560f), UITheme.Accent);
        dialog.txtContent = UIWidgets.Body("txtContent", panel, string.Empty, TextAnchor.MiddleCenter);
        dialog.txtContent.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(900f, 160f));
        MissionDialogLayout.Button(panel, "btnCancel", "CANCEL", UIWidgets.ButtonStyle.Secondary, new Vector2(-340f, UITheme.Space(6)), dialog.OnClickCancel);
        MissionDialogLayout.Button(panel, "btnUpgrade", "UPGRADE", UIWidgets.ButtonStyle.Info, new Vector2(0f, UITheme.Space(6)), dialog.OnClickUpgrade);
        MissionDialogLayout.Button(panel, "btnProceed", "PLAY ANYWAY", UIWidgets.ButtonStyle.Primary, new Vector2(340f, UITheme.Space(6)), dialog.OnClickProceed);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        warningMissionDialogParam = param as WarningMissionDialogParam;
        missionInfoController = warningMissionDialogParam?.missionInfoController;
        missionZombieInfoController = warningMissionDialogParam?.missionZombieInfoController;
        var id = warningMissionDialogParam?.idMission ?? 0;
        // The campaign controller decides the table: if it is set, only the campaign row is read,
        // otherwise only the zombie row. At most one of the two results is therefore non-null, and
        // the ?? chains below pick it.
        var mission = missionInfoController is null ? null : ConfigManager.configMission?.GetRecord(id);
        var zombieMission = missionInfoController is null ? ConfigManager.configZombieMission?.GetRecord(id) : null;
        var api = DataAPIManager.instance;
        var slot1 = api?.GetWeaponDataSlot1();
        var slot2 = api?.GetWeaponDataSlot2();
        var left = mission?.GetListRecommendWeapon() ?? zombieMission?.GetListRecommendWeapon() ?? [];
        // Crosses the equipped types off the recommended ones. If shotgun and sniper are
        // recommended and shotgun and pistol are equipped, sniper is left and the long text shows;
        // with both equipped the list is empty and the short text shows. Remove takes out one
        // entry per slot.
        foreach (var slot in (ReadOnlySpan<WeaponData?>)[slot1, slot2])
        {
            if (slot is not null && ConfigManager.instance?.configWeapon?.GetRecord(slot.id) is { } weapon)
            {
                left.Remove(weapon.weaponType);
            }
        }
        txtContent.Value = left.Count == 0 ? ShortText : LongText;
        var difficulty = mission?.missionDifferentFactor ?? zombieMission?.mission_dif ?? 0f;
        // Slot 2 is chosen only if slot 1 meets the difficulty and slot 2 is filled; otherwise
        // slot 1 is. At difficulty 50, a first weapon of power 60 leads to slot 2 and one of power
        // 40 to slot 1. The power of slot 2 is not compared.
        idWeaponToWeaponView = slot1 is not null && slot1.weaponPower >= difficulty && slot2 is not null ? slot2.id : slot1?.id ?? 0;
    }

    public void OnClickCancel() => DialogManager.instance!.HideDialog(index);

    public void OnClickProceed()
    {
        // Hides the warning before the briefing's controller takes over.
        OnClickCancel();
        if (missionInfoController is not null)
        {
            missionInfoController.OnPlayAgain();
        }
        else
        {
            missionZombieInfoController?.OnPlayAgain();
        }
    }

    public void OnClickUpgrade()
    {
        OnClickCancel();
        ViewManager.instance.SwitchView(ViewIndex.WeaponView, new WeaponViewParam { idWeapon = idWeaponToWeaponView });
    }

    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickCancel();
    }
}
