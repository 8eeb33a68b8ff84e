using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The campaign screen's swipe area: a drag moves the shown map and, past about 0.15 of the screen width,
/// changes the page once per drag; a shorter drag springs back. The mouse wheel pages too.
/// </summary>
public sealed class SwipeCampaignControl : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float PageShare = 0.3f;

    public OfflineView? offlineView;
    public float delta;
    public bool isDrag;

    public void OnBeginDrag(PointerEventData eventData)
    {
        delta = 0f;
        isDrag = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var step = eventData.Delta.X;
        delta += step;
        if (!isDrag || offlineView is null)
        {
            return;
        }
        delta += step;
        if (offlineView.goCurrentPrefabCampaign is { } group)
        {
            group.AnchoredPosition = new System.Numerics.Vector2(group.AnchoredPosition.X + step, group.AnchoredPosition.Y);
        }
        if (MathF.Abs(delta) / Screen.Width <= PageShare)
        {
            return;
        }
        var moved = delta < 0f ? offlineView.CanGoNext() : offlineView.idCampaign >= 2;
        if (!moved)
        {
            return;
        }
        ResetGroup();
        if (delta < 0f)
        {
            offlineView.OnClickNext();
        }
        else
        {
            offlineView.OnClickPrevious();
        }
        SoundManager.instance.SwipeSFX();
        isDrag = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDrag || offlineView?.goCurrentPrefabCampaign is not { } group)
        {
            return;
        }
        isDrag = false;
        group.TweenAnchorPosX(0f, 0.3f);
    }

    /// <summary>The wheel: a notch down goes to the next page, up to the previous one.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (offlineView is null || !offlineView.isBackHomeView)
        {
            return;
        }
        if (eventData.ScrollDelta < 0f && offlineView.CanGoNext())
        {
            offlineView.OnClickNext();
        }
        else if (eventData.ScrollDelta > 0f && offlineView.idCampaign >= 2)
        {
            offlineView.OnClickPrevious();
        }
    }

    private void ResetGroup()
    {
        if (offlineView?.goCurrentPrefabCampaign is { } group)
        {
            group.AnchoredPosition = new System.Numerics.Vector2(0f, group.AnchoredPosition.Y);
        }
    }
}
