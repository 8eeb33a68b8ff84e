/*
 * Draws a chest picture out of flat coloured shapes, with no image asset behind it. Build makes
 * the root node, works out the measures as fractions of the requested size and adds the shapes
 * through Part, while Bands puts the two stripes on the body and on the lid. The class keeps no
 * reference to what it built, so showing a closed chest as opened means building another one.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// A chest drawn from primitives: a wooden body and lid with bands and a lock in the chest's rarity colour; the
/// opened look raises the lid over a glowing inside. The root carries a canvas group for the opening's fades.
/// </summary>
public static class ChestModel
{
    public static readonly Vector2 DefaultSize = new(320f, 260f);

    public static RectTransform Build(string name, Transform parent, ChestType type, bool opened, Vector2? size = null)
    {
        var s = size ?? DefaultSize;
        var root = UiFactory.Node(name, parent);
        root.SizeDelta = s;
        root.GameObject.AddComponent<CanvasGroup>();
        // The number of the chest type doubles as the rarity index, so the order of ChestType has
        // to stay in step with the colours UITheme.Rarity returns.
        var band = UITheme.Rarity((int)type);
        // At the default 320 by 260 the body is 130 high, a closed lid 78, and both are 288 wide.
        var bodyHeight = s.Y * 0.5f;
        var lidHeight = s.Y * 0.3f;
        var width = s.X * 0.9f;

        if (opened)
        {
            Part("Glow", root, UITheme.ChestGlow, new Vector2(0.5f, 0.5f), new Vector2(0f, s.Y * 0.1f), new Vector2(s.X * 1.15f, s.X * 1.15f), SpriteShape.Circle);
        }
        var body = Part("Body", root, UITheme.ChestWood, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, bodyHeight), SpriteShape.RoundedRect);
        if (opened)
        {
            Part("Inside", body, UITheme.ChestInside, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width * 0.9f, bodyHeight * 0.22f), SpriteShape.Rect);
            // The raised lid is flatter and sits higher: at the default size its offset is 130 +
            // 78 * 0.45 = 165.1 instead of 130, and its height 54.6 instead of 78.
            var lid = Part("Lid", root, UITheme.ChestWoodDark, new Vector2(0.5f, 0f), new Vector2(0f, bodyHeight + lidHeight * 0.45f), new Vector2(width, lidHeight * 0.7f), SpriteShape.RoundedRect);
            Bands(lid, band, lidHeight * 0.7f, width);
        }
        else
        {
            var lid = Part("Lid", root, UITheme.ChestWoodDark, new Vector2(0.5f, 0f), new Vector2(0f, bodyHeight), new Vector2(width, lidHeight), SpriteShape.RoundedRect);
            Bands(lid, band, lidHeight, width);
            Part("Seam", root, band, new Vector2(0.5f, 0f), new Vector2(0f, bodyHeight - 6f), new Vector2(width, 12f), SpriteShape.Rect);
            Part("Lock", root, band, new Vector2(0.5f, 0f), new Vector2(0f, bodyHeight - s.Y * 0.1f), new Vector2(s.X * 0.12f, s.Y * 0.16f), SpriteShape.RoundedRect);
            Part("Keyhole", root, UITheme.ChestInside, new Vector2(0.5f, 0f), new Vector2(0f, bodyHeight - s.Y * 0.06f), new Vector2(s.X * 0.03f, s.Y * 0.06f), SpriteShape.Rect);
        }
        Bands(body, band, bodyHeight, width);
        return root;
    }

    private static void Bands(RectTransform part, Color color, float height, float width)
    {
        // The offsets mirror each other from the two side edges; a part 288 wide gets stripes
        // about 20 wide, placed about 40 in.
        Part("BandLeft", part, color, new Vector2(0f, 0.5f), new Vector2(width * 0.14f, 0f), new Vector2(width * 0.07f, height), SpriteShape.Rect);
        Part("BandRight", part, color, new Vector2(1f, 0.5f), new Vector2(-width * 0.14f, 0f), new Vector2(width * 0.07f, height), SpriteShape.Rect);
    }

    private static RectTransform Part(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, SpriteShape shape)
    {
        var image = UiFactory.Image(name, parent, color, new Sprite(name, size, Color.White, shape));
        // The shapes are decoration, so they stay out of raycasts and do not take a press meant
        // for a control around them.
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, position, size);
        return image.RectTransform;
    }
}
