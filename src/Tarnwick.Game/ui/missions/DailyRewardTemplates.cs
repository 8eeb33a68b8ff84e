using Tarnwick.Engine.Resources;

namespace Tarnwick.Game.UI.Missions;

/// <summary>Registers the templates of the daily-login calendar and the daily-pack delivery.</summary>
public static class DailyRewardTemplates
{
    public static void Register()
    {
        ResourceStore.RegisterTemplate("Dialog/DailyLoginDialog", DailyLoginDialog.Build);
        ResourceStore.RegisterTemplate("Dialog/RewardItemDailyDialog", RewardItemDailyDialog.Build);
    }
}
