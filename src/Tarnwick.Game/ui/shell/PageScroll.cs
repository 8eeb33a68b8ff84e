using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// A paged horizontal scroller: a drag moves the content and, past a tenth of a page, snaps to the next or
/// previous page; the buttons step a page. The previous and next buttons hide on the first and last page.
/// </summary>
public sealed class PageScroll : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float pageOffSetX = 530f;
    public int numberPage;
    public GameObject? buttonNextGO;
    public GameObject? buttonPreviousGO;
    public RectTransform? rect;
    public float delta;
    public float currentPositionX;
    public bool isSetup;
    private int currentIndexPage;

    /// <summary>The page shown; setting it moves the resting place without moving the content.</summary>
    public int CurrentIndexPage
    {
        get => currentIndexPage;
        set
        {
            currentIndexPage = Clamp(value);
            currentPositionX = currentIndexPage * -pageOffSetX;
        }
    }

    protected override void Awake()
    {
        rect ??= Transform as RectTransform;
        Reset();
    }

    public void SetupPosition()
    {
        if (isSetup)
        {
            return;
        }
        isSetup = true;
        Reset();
    }

    public void OnBeginDrag(PointerEventData eventData) => delta = 0f;

    public void OnDrag(PointerEventData eventData)
    {
        delta += eventData.Delta.X;
        if (rect is not null)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X + eventData.Delta.X, rect.AnchoredPosition.Y);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (MathF.Abs(delta / pageOffSetX) > 0.1f)
        {
            CurrentIndexPage = currentIndexPage + (delta < 0f ? 1 : -1);
        }
        else
        {
            CurrentIndexPage = currentIndexPage;
        }
        MoveTo(0.3f);
    }

    public void MovePageScroll(int i)
    {
        CurrentIndexPage = currentIndexPage + i;
        MoveTo(0.5f);
    }

    public void JumpToIndex(int index)
    {
        CurrentIndexPage = index;
        MoveTo(0.3f);
    }

    private void Reset()
    {
        currentIndexPage = 0;
        currentPositionX = 0f;
        if (rect is not null)
        {
            rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
        }
        buttonPreviousGO?.SetActive(false);
    }

    private void MoveTo(float seconds)
    {
        if (rect is not null)
        {
            Tween.KillByTarget(rect);
            rect.TweenAnchorPosX(currentPositionX, seconds).SetTarget(rect);
        }
        buttonPreviousGO?.SetActive(currentIndexPage > 0);
        buttonNextGO?.SetActive(currentIndexPage < numberPage - 1);
    }

    private int Clamp(int page) => Math.Clamp(page, 0, Math.Max(numberPage - 1, 0));
}
