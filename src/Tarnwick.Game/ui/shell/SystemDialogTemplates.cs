/*
 * Pairs each "Dialog/" path with the Build method of one dialog class and hands the pairs to
 * ResourceStore, where ShellTemplates.CreateAll looks a template up by path before instantiating
 * it.
 */
using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Registers the templates of the menu shell's system dialogs, so the dialog manager makes them by index.</summary>
public static class SystemDialogTemplates
{
    /// <summary>
    /// Must run before CreateAll goes through the dialog keys: a path not registered by then is
    /// skipped, its key stays out of the dictionary, and it is only named in a warning.
    /// </summary>
    public static void Register()
    {
        // The part after the slash has to match the enum key's name exactly, since CreateAll joins
        // folder, "/" and key; folder "Dialog" with a key named QuitDialog looks up
        // "Dialog/QuitDialog".
        ResourceStore.RegisterTemplate("Dialog/ConnectionErrorDialog", ConnectionErrorDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/DataCloudDialog", DataCloudDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/NotifyAccountLoginDialog", NotifyAccountLoginDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/NotAvailableAdsDialog", NotAvailableAdsDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/QuitDialog", QuitDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/NotifyUnlockCampaignDialog", NotifyUnlockCampaignDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/GuideQuestDialog", GuideQuestDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/SettingDialog", SettingDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/CustomUiIngameDialog", CustomUiIngameDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/RatingGameDialog", RatingGameDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/WaitingOnlineDialog", WaitingOnlineDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/ForceUpdateDialog", ForceUpdateDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/SelectModeDialog", SelectModeDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/WarningDialog", WarningDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/PlayBattleDialog", PlayBattleDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/PlayCoopDialog", PlayCoopDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/PlayCoopWithFriendDialog", PlayCoopWithFriendDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/PlayPvPDialog", PlayPvPDialog.Build);
    }
}
