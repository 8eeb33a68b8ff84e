/*
 * Ties string keys to the static Build methods of the mission dialogs, so that ResourceStore can
 * look a dialog up by its key.
 */
using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.UI.Missions;

/// <summary>Registers the templates of the mission dialogs, so the dialog manager makes them by index.</summary>
public static class MissionTemplates
{
    public static void Register()
    {
        // The Build methods are handed over as delegates and not called here, so registering
        // creates no dialog. Each key is "Dialog/" followed by the class name; renaming a class
        // leaves its string unchanged, so the two must be kept in step by hand.
        ResourceStore.RegisterTemplate("Dialog/WinDialog", WinDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/LoseDialog", LoseDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/WinZombieDialog", WinZombieDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/LoseZombieDialog", LoseZombieDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/ResultTrialGunDialog", ResultTrialGunDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/WinEventDialog", WinEventDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/LoseEventDialog", LoseEventDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/PauseDialog", PauseDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/WarningMissionDialog", WarningMissionDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/BossLaserInfoDialog", BossLaserInfoDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/BossMachineShieldInfoDialog", BossMachineShieldInfoDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/BossSpiderMachineInfoDialog", BossSpiderMachineInfoDialog.Build);
    }
}
