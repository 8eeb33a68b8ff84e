using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Base of every dialog; its root object carries its own canvas, whose sort order each show sets. Showing runs
/// <see cref="Setup(DialogParam)"/>, then PreShow, the show animation, OnShow, one frame, ShowDone; hiding runs
/// PreHide, one frame, OnHide, the hide animation, HideDone, then deactivates the dialog. The waits count frames,
/// so dialogs open and close while the time scale is 0. A template builds its object inactive and activates it
/// last, so the creation hook finds the canvas and the animation component.
/// </summary>
public class BaseDialog : Behaviour
{
    private const string ShowRoutine = "ShowDialog";
    private const string HideRoutine = "HideDialog";

    /// <summary>True from ShowDone to HideDone.</summary>
    public bool isActive;

    public DialogIndex index;

    public BaseDialogAnimation? animationDialog;

    public Canvas? canvas;

    protected override void Awake()
    {
        // Each dialog draws as its own layer above the screens.
        canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        animationDialog = GetComponentInChildren<BaseDialogAnimation>(includeInactive: true);
    }

    public virtual void Setup()
    {
    }

    public virtual void Setup(DialogParam? param)
    {
    }

    public virtual void PreShow()
    {
    }

    public virtual void OnShow()
    {
    }

    public virtual void ShowDone() => isActive = true;

    public virtual void PreHide()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void HideDone() => isActive = false;

    /// <summary>The device back key while this is the last shown dialog.</summary>
    public virtual void OnBackAndroid()
    {
    }

    public void Show(int sortOrder, DialogParam? param, Action? callback)
    {
        if (canvas != null)
        {
            canvas.SortingOrder = sortOrder;
        }
        GameObject.SetActive(true);
        // Shown again while closing: the hide still running would deactivate the dialog just shown.
        StopRoutine(HideRoutine);
        StopRoutine(ShowRoutine);
        Setup(param);
        StartRoutine(ShowRoutine, ShowSequence(callback));
    }

    public void Hide(Action? callback)
    {
        StopRoutine(HideRoutine);
        if (!GameObject.ActiveInHierarchy)
        {
            // Already closed: there is no sequence to play, but the caller's continuation still runs.
            callback?.Invoke();
            return;
        }
        StartRoutine(HideRoutine, HideSequence(callback));
    }

    private IEnumerator ShowSequence(Action? callback)
    {
        PreShow();
        animationDialog?.ShowAnimation();
        yield return new WaitUntil(AnimationDone);
        OnShow();
        yield return null;
        ShowDone();
        callback?.Invoke();
    }

    private IEnumerator HideSequence(Action? callback)
    {
        PreHide();
        yield return null;
        OnHide();
        animationDialog?.HideAnimation();
        yield return new WaitUntil(AnimationDone);
        HideDone();
        callback?.Invoke();
        GameObject.SetActive(false);
    }

    private bool AnimationDone() => animationDialog == null || animationDialog.isDoneAnimation;
}
