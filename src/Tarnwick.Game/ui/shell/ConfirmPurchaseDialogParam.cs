using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Asks before a pack that holds an owned weapon is bought.</summary>
public class ConfirmPurchaseDialogParam : DialogParam
{
    public int idPacket;

    public List<RewardData> listRewardData = [];
}
