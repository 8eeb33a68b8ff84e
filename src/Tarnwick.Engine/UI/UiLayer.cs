namespace Tarnwick.Engine.UI;

/// <summary>The graphics of one canvas layer in drawing order, rebuilt each frame into the same list.</summary>
internal sealed class UiLayer(Canvas canvas)
{
    public Canvas Canvas { get; } = canvas;

    public List<UiItem> Items { get; } = [];
}
