using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The parts of the briefing's item cells: the item's name over its icon, the owned count, one button under it. A
/// cell this narrow has no room for the item's blurb, which the shop shows.
/// </summary>
internal static class ItemCells
{
    public static readonly Vector2 Size = new(120f, 180f);

    public static Text Description(Transform cell, string name)
    {
        var text = UIWidgets.Label(name, cell, string.Empty, UITheme.SmallSize, UITheme.TextMuted);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(Size.X - 8f, 52f));
        return text;
    }

    public static Image Icon(Transform cell, string name)
    {
        var icon = UIWidgets.Icon(name, cell, UIWidgets.EmptySlot, new Vector2(56f, 56f));
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-10f, -58f), new Vector2(56f, 56f));
        return icon;
    }

    public static Text Amount(Transform cell, string name)
    {
        var text = UIWidgets.Label(name, cell, "0", UITheme.SmallSize, UITheme.Accent);
        text.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-6f, -70f), new Vector2(34f, 30f));
        return text;
    }

    public static Button Button(Transform cell, string name, string label, UIWidgets.ButtonStyle style, Action onClick)
    {
        var button = UIWidgets.Button(name, cell, label, style, new Vector2(108f, 64f));
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(108f, 64f));
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.FontSize = UITheme.SmallSize;
        }
        button.OnClick.Add(onClick);
        return button;
    }
}
