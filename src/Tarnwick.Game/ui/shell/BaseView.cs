using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Base of every screen. Showing activates the screen, runs <see cref="Setup(ViewParam)"/>, then the show
/// sequence (PreShow, 0.1 s, OnShow, show animation, ShowDone); hiding runs PreHide, 0.1 s, OnHide, the hide
/// animation and HideDone, then deactivates the screen. The pauses run on game time. A template builds its
/// object inactive and activates it last, so the creation hook finds the animation component.
/// </summary>
public class BaseView : Behaviour
{
    private const string ShowRoutine = "ShowView";
    private const string HideRoutine = "HideView";

    public ViewIndex viewIndex;

    public BaseViewAnimation? animationView;

    protected override void Awake() => animationView = GetComponentInChildren<BaseViewAnimation>(includeInactive: true);

    public virtual void Setup()
    {
    }

    public virtual void Setup(ViewParam? param)
    {
    }

    public virtual void PreShow()
    {
    }

    public virtual void OnShow()
    {
    }

    public virtual void ShowDone()
    {
    }

    public virtual void PreHide()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void HideDone()
    {
    }

    /// <summary>A message to the current screen with a boxed value.</summary>
    public virtual void ActionWithParam(object? param)
    {
    }

    /// <summary>The device back key, when no open dialog takes it.</summary>
    public virtual void OnBackAndroid()
    {
    }

    public void Show(ViewParam? param, Action? callback)
    {
        GameObject.SetActive(true);
        // A hide still running would deactivate the screen just shown and go on to a switch already superseded.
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
            // Nothing to hide; the switch goes on.
            callback?.Invoke();
            return;
        }
        StartRoutine(HideRoutine, HideSequence(callback));
    }

    private IEnumerator ShowSequence(Action? callback)
    {
        PreShow();
        yield return new WaitForSeconds(0.1f);
        OnShow();
        animationView?.ShowAnimation();
        yield return new WaitUntil(AnimationDone);
        ShowDone();
        callback?.Invoke();
    }

    private IEnumerator HideSequence(Action? callback)
    {
        PreHide();
        yield return new WaitForSeconds(0.1f);
        OnHide();
        animationView?.HideAnimation();
        yield return new WaitUntil(AnimationDone);
        HideDone();
        callback?.Invoke();
        GameObject.SetActive(false);
    }

    private bool AnimationDone() => animationView == null || animationView.isDoneAnimation;
}
