using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A one-time deal: its schedule row and the deal.</summary>
public class OneTimeDealDialogParam : DialogParam
{
    public ConfigOneTimeDealScheduleRecord? data;
    public int idOnTimeDeal;
}
