using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>A dialog that writes each hook it receives; its "Panel/BtnOk" and its back key close it. The pause dialog pops in.</summary>
internal sealed class RecordingDialog : BaseDialog
{
    private List<string> calls = [];

    public static GameObject Build(DialogIndex index, List<string> calls)
    {
        var root = UiFactory.Node(index.ToString(), null);
        // Built inactive, so the creation hook sees every component, as with a loaded template.
        root.GameObject.SetActive(false);
        var dialog = root.GameObject.AddComponent<RecordingDialog>();
        dialog.index = index;
        dialog.calls = calls;
        UiFactory.Panel("Dim", root, new Color(0f, 0f, 0f, 0.5f));
        var panel = UiFactory.Image("Panel", root, new Color(0.2f, 0.2f, 0.25f));
        panel.RectTransform.SizeDelta = new System.Numerics.Vector2(800f, 500f);
        var ok = UiFactory.Button("BtnOk", panel.Transform, "OK");
        ok.OnClick.Add(() =>
        {
            calls.Add(index + ".Click");
            DialogManager.instance!.HideDialog(index);
        });
        if (index == DialogIndex.PauseDialog)
        {
            // The pause dialog pops in on real time, as it opens with the game stopped.
            var pop = root.GameObject.AddComponent<DialogAnimationGeneral>();
            pop.rect = panel.RectTransform;
            pop.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        }
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public override void Setup(DialogParam? param) => calls.Add($"{index}.Setup({param?.GetType().Name ?? "none"})");

    public override void PreShow() => calls.Add(index + ".PreShow");

    public override void OnShow() => calls.Add(index + ".OnShow");

    public override void ShowDone()
    {
        base.ShowDone();
        calls.Add(index + ".ShowDone");
    }

    public override void PreHide() => calls.Add(index + ".PreHide");

    public override void OnHide() => calls.Add(index + ".OnHide");

    public override void HideDone()
    {
        base.HideDone();
        calls.Add(index + ".HideDone");
    }

    public override void OnBackAndroid()
    {
        calls.Add(index + ".Back");
        DialogManager.instance!.HideDialog(index);
    }
}
