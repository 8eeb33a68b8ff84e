/*
 * Spreads a crosshair by placing each piece at its rest position plus an offset along its own
 * direction. Awake records the rest positions, so rects must be filled before it runs, and
 * sideMoves needs an entry at the same index for each piece.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>A crosshair of moving pieces: each piece moves out along its own direction by the spread.</summary>
public class CrossHairControl : Behaviour
{
    public readonly List<RectTransform> rects = [];
    public readonly List<Vector2> sideMoves = [];
    public float multi = 8f;
    public readonly List<Vector2> ogrinPoss = [];
    public readonly List<Image> listImageCrossHair = [];

    protected override void Awake()
    {
        ogrinPoss.Clear();
        listImageCrossHair.Clear();
        foreach (var rect in rects)
        {
            ogrinPoss.Add(rect.AnchoredPosition);
            var image = rect.GameObject.GetComponent<Image>();
            if (image != null)
            {
                image.Color = Engine.Rendering.Color.White;
                listImageCrossHair.Add(image);
            }
        }
    }

    public void UpdateCrossHair(float damping)
    {
        for (var i = 0; i < rects.Count && i < ogrinPoss.Count; i++)
        {
            // Measured from the rest position, so repeated calls do not add up: multi 8, direction
            // (1, 0) and damping 0.5 give 4 units right.
            rects[i].AnchoredPosition = ogrinPoss[i] + (multi * sideMoves[i] * damping);
        }
    }
}
