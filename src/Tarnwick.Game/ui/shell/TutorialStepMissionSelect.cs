using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A tutorial step that highlights a mission; the spot hands the mission's button to the next step instead of pressing it.</summary>
public sealed class TutorialStepMissionSelect : TutorialStepHighlight
{
    protected override void BeforeDescription() => TutorialManager.instance?.SetCameraUI(true);

    protected override Button? FindButton(GameObject target) => target.GetComponentInChildren<Button>();

    public override void Onclick()
    {
        if (callBack is null)
        {
            return;
        }
        var done = callBack;
        callBack = null;
        done(btnObject);
        bg?.GameObject.SetActive(false);
    }

    public static GameObject Build() => BuildHighlight<TutorialStepMissionSelect>(nameof(TutorialStepMissionSelect)).GameObject;
}
