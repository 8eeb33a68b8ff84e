using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The screens that are created at start-up, in creation order; <see cref="ViewIndex.LoadDataView"/> has none.</summary>
public static class ViewConfig
{
    public static readonly IReadOnlyList<ViewIndex> keys =
    [
        ViewIndex.EmptyView,
        ViewIndex.LoadingView,
        ViewIndex.HomeView,
        ViewIndex.WeaponView,
        ViewIndex.ShopView,
        ViewIndex.QuestView,
        ViewIndex.AchievementView,
        ViewIndex.GachaView,
        ViewIndex.OfflineView,
        ViewIndex.CoopView,
        ViewIndex.PvpView,
        ViewIndex.PlayBattleView,
        ViewIndex.ProgressEventView,
        ViewIndex.CollectEventView,
        ViewIndex.SelectMissionView,
    ];
}
