namespace Tarnwick.Game.UI.Shell;

/// <summary>How many days the last advanced daily pack moved on.</summary>
public class RewardItemDailyDialogParam : DialogParam
{
    public int numDays;
}
