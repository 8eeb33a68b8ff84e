using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>A screen that writes each hook it receives; it holds a "ButtonPlay" that logs its clicks.</summary>
internal sealed class RecordingView : BaseView
{
    private List<string> calls = [];

    public static GameObject Build(ViewIndex index, List<string> calls)
    {
        var root = UiFactory.Node(index.ToString(), null);
        var view = root.GameObject.AddComponent<RecordingView>();
        view.viewIndex = index;
        view.calls = calls;
        var button = UiFactory.Button("ButtonPlay", root, "PLAY");
        button.OnClick.Add(() => calls.Add(index + ".Click"));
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
