using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>What a tutorial widget is set up with: its row and the value the previous mini step finished with.</summary>
public sealed class TutrialStepParam
{
    public ConfigTutorialStepRecord? cf;
    public object? dataPrevioueStep;
}
