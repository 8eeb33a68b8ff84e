/*
 * Gives the menu's screens explicit numbers, so reordering or adding names leaves existing values
 * alone; an unset ViewIndex equals EmptyView.
 */
namespace Tarnwick.Game.Core;

/// <summary>The menu's screens; 9 is not used.</summary>
public enum ViewIndex
{
    EmptyView = 0,
    LoadingView = 1,
    HomeView = 2,
    WeaponView = 3,
    GachaView = 4,
    ShopView = 5,
    LoadDataView = 6,
    QuestView = 7,
    AchievementView = 8,
    OfflineView = 10,
    CoopView = 11,
    PvpView = 12,
    PlayBattleView = 13,
    ProgressEventView = 14,
    CollectEventView = 15,
    SelectMissionView = 16,
}
