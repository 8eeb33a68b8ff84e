/*
 * Gives the mission dialogs a shared frame and small builders for their parts. A dialog calls
 * Frame first, adds its buttons, lines and rows to the returned panel, and calls Finish last. The
 * root stays inactive between those two calls, so the order matters.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The common frame of the mission dialogs: a scrim, a centred panel with a title, and the pop-in.</summary>
internal static class MissionDialogLayout
{
    /// <summary>A dialog root holding <typeparamref name="T"/>, built inactive so its creation hook sees every part.</summary>
    public static (T dialog, RectTransform panel) Frame<T>(DialogIndex index, string title, Vector2 size, Color? titleColor = null) where T : BaseDialog, new()
    {
        var root = UiFactory.Node(index.ToString(), null);
        root.GameObject.SetActive(false);
        UIWidgets.Backdrop("Dim", root, scrim: true);
        var panel = UIWidgets.Panel("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, size, UITheme.Panel);
        var heading = UIWidgets.Title("txtTitle", panel.Transform, title);
        if (titleColor is { } color)
        {
            heading.Color = color;
        }
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(6)), new Vector2(size.X - UITheme.Space(8), 90f));
        var dialog = root.GameObject.AddComponent<T>();
        // The index is stored on the dialog so that shared code can later hide it without knowing
        // its type.
        dialog.index = index;
        var pop = root.GameObject.AddComponent<DialogAnimationGeneral>();
        // The pop-in gets the panel as its rectangle but a canvas group on the root, which also
        // covers the scrim.
        pop.rect = panel.RectTransform;
        pop.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        return (dialog, panel.RectTransform);
    }

    /// <summary>
    /// Adds a button measured from the panel's bottom centre, unlike lines and rows, which hang
    /// from the top. A positive y therefore moves it up.
    /// </summary>
    public static Button Button(RectTransform panel, string name, string label, UIWidgets.ButtonStyle style, Vector2 position, Action onClick, float width = 300f)
    {
        var button = UIWidgets.Button(name, panel, label, style, new Vector2(width, UITheme.ButtonHeight));
        button.RectTransform.Place(new Vector2(0.5f, 0f), position, button.RectTransform.SizeDelta);
        button.OnClick.Add(onClick);
        return button;
    }

    public static Text Line(RectTransform panel, string name, string value, float y, float width, float size = 0f, Color? color = null)
    {
        // A size of 0 stands for the theme's body size, so callers can leave it out or pass 0 to
        // reach the colour argument.
        var text = UIWidgets.Label(name, panel, value, size > 0f ? size : UITheme.BodySize, color);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, 56f));
        return text;
    }

    /// <summary>A centred row of reward tiles under the panel's top.</summary>
    public static RectTransform RewardRow(RectTransform panel, float y, float width)
    {
        var row = UiFactory.Node("containerItemReward", panel);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, 200f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>
    /// Activates the finished root. Call it after all parts are added and the dialog's fields are
    /// set, as activation is what lets its creation hook run.
    /// </summary>
    public static GameObject Finish(BaseDialog dialog)
    {
        dialog.GameObject.SetActive(true);
        return dialog.GameObject;
    }
}
