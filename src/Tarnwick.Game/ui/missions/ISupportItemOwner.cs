using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Missions;

/// <summary>A screen that gathers the support items chosen for the next launch (the briefing, the event screen).</summary>
public interface ISupportItemOwner
{
    void ChooseItemSupport(ItemBattleData itemSupportData);

    void CancelItemSupport(ItemBattleData itemSupportData);
}
