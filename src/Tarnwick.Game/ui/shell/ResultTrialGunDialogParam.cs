using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The rewards a weapon trial's kills earned, for its result dialog.</summary>
public class ResultTrialGunDialogParam : DialogParam
{
    public List<RewardData> listReward = [];
}
