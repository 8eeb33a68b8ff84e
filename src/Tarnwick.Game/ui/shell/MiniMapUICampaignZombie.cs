/*
 * Swaps the marker's data sources for the zombie ones, while setup, placing and fading stay in the
 * base class. A tap passes two gates: the marker must be set up and not locked, and the main
 * campaign must have reached the number in the zombie row. Past both, the home view is set up
 * first and the map selection follows.
 */
using System.Globalization;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The marker of one zombie campaign: the campaign marker's rules over the zombie tables and progress, and an unlock test.</summary>
public sealed class MiniMapUICampaignZombie : MiniMapUICampaing
{
    protected override string NamePrefix => "ZombieCampaign_";

    protected override int CurrentCampaign() => DataAPIManager.instance?.GetIdCurrentCampaignZombie() ?? 1;

    protected override MiniMapCampaing3DControl? Piece(int id) => MiniMap3DControl.instance?.GetMiniMapCampaingZombie3DControlByID(id);

    protected override string CampaignName(int id) => ConfigManager.configZombieCampaign?.GetRecord(id)?.campaign_name ?? string.Empty;

    protected override bool Cleared(int id) => ZombieMissions.IsCleared(id);

    protected override void OnTap() => OnFocusCampaingZombie();

    public void OnFocusCampaingZombie()
    {
        if (IsLocked || param is null)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        var row = ConfigManager.configZombieCampaign?.GetRecord(param.idCampaign);
        var main = DataAPIManager.instance?.GetIdCurrentCampaign() ?? 1;
        // With the main campaign at 3 and a row asking for 5, 3 < 5 opens the dialog and the tap
        // ends there. A missing row skips this test.
        if (row is not null && main < row.main_campaign_unlock)
        {
            DialogManager.instance?.ShowDialog(DialogIndex.NotifyUnlockCampaignDialog, new NotifyUnlockCampaignDialogParam
            {
                notifyTitle = "Notify Unlock Campaign",
                notifyDetail = "You need to unlock main campaign <size=45><color=#ffffff>" + row.main_campaign_unlock.ToString(CultureInfo.InvariantCulture) + "</color></size>",
                contentBtnOk = "Go to",
                callbackYes = static () =>
                {
                    // Read when the dialog button is pressed, not when the dialog opens; an area
                    // of 0 or less goes nowhere.
                    var area = HomeView.AreaOf(DataAPIManager.instance?.GetIdCurrentCampaign() ?? 0);
                    if (area > 0 && ViewManager.instance.CurrentView is HomeView home)
                    {
                        home.OnClickSelectArea(area);
                    }
                },
            });
            return;
        }
        if (ViewManager.instance.CurrentView is HomeView view)
        {
            view.OnSetupCampaignZombieUI(param.idCampaign);
        }
        MiniMapUIControl.instance?.OnSelectCampaingZombie(param.idCampaign);
    }
}
