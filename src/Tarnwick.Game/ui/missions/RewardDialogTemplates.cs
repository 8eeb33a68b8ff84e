using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.UI.Missions;

/// <summary>Registers the templates of the reward dialogs outside a battle: the login calendar, the daily packs, the level-up, the advert rewards, the campaign chest, the offers and the weapon trial, the owned-weapon purchase confirmation.</summary>
public static class RewardDialogTemplates
{
    public static void Register()
    {
        ResourceStore.RegisterTemplate("Dialog/DailyLoginDialog", DailyLoginDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/RewardItemDailyDialog", RewardItemDailyDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/LevelUpDialog", LevelUpDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/ConfirmPurchaseDialog", ConfirmPurchaseDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/SelectRewardHomeViewDialog", SelectRewardHomeViewDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/AllCampaignInfoDialog", AllCampaignInfoDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/OneTimeDealDialog", OneTimeDealDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/SaleOffGunDialog", SaleOffGunDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/TrialGunDialog", TrialGunDialog.Build);
    }
}
