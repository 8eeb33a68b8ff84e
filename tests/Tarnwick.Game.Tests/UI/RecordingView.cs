using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>A screen that writes each hook it receives; it holds a "ButtonPlay" that logs its clicks. The weapon screen fades.</summary>
internal sealed class RecordingView : BaseView
{
    private List<string> calls = [];

    public static GameObject Build(ViewIndex index, List<string> calls)
    {
        var root = UiFactory.Node(index.ToString(), null);
        // Built inactive, so the creation hook sees every component, as with a loaded template.
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<RecordingView>();
        view.viewIndex = index;
        view.calls = calls;
        var button = UiFactory.Button("ButtonPlay", root, "PLAY");
        button.OnClick.Add(() => calls.Add(index + ".Click"));
        if (index == ViewIndex.WeaponView)
        {
            // The weapon screen fades, so switches to it wait for the animation.
            var fade = root.GameObject.AddComponent<ViewAnimationFade>();
            fade.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        }
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public override void Setup(ViewParam? param) => calls.Add($"{viewIndex}.Setup({param?.GetType().Name ?? "none"})");

    public override void PreShow() => calls.Add(viewIndex + ".PreShow");

    public override void OnShow() => calls.Add(viewIndex + ".OnShow");

    public override void ShowDone() => calls.Add(viewIndex + ".ShowDone");

    public override void PreHide() => calls.Add(viewIndex + ".PreHide");

    public override void OnHide() => calls.Add(viewIndex + ".OnHide");

    public override void HideDone() => calls.Add(viewIndex + ".HideDone");

    public override void OnBackAndroid() => calls.Add(viewIndex + ".Back");
}
