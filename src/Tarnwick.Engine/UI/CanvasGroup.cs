using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Fades, disables or lets pointer hits through a whole subtree; nested groups multiply their alpha.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, the groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal override void OnAttached()
    {
        if (Transform is RectTransform rect)
        {
            rect.Group = this;
        }
    }
}
