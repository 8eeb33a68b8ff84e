using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A mode this version does not offer; made with the other dialogs, opened by nothing.</summary>
public sealed class PlayCoopDialog : BaseDialog
{
    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<PlayCoopDialog>(DialogIndex.PlayCoopDialog, "CO-OP", new Vector2(1000f, 420f));
        var text = UIWidgets.Body("txtDescription", panel, "This mode is not available in this version.", TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(860f, 120f));
        return MissionDialogLayout.Finish(dialog);
    }
}
