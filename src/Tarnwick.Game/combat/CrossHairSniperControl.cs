/*
 * Drives the scope overlay in two independent ways: UpdateCrossHair places the four ticks for a
 * given spread, while each fixed step fills the left or right gauge from the main camera's local
 * rotation. Start looks the camera up once; without one the gauges stay untouched.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>The scope overlay: four ticks that spread with the aim and two gauges of the camera's turn.</summary>
public class CrossHairSniperControl : Behaviour
{
    public RectTransform? L, R, T, B;
    public Image? left, right;
    public readonly List<Image> listImageCrossHair = [];
    public float ogrinPos = 22f;
    public float multi = 2f;
    public Transform? thirCamTrans;

    protected override void Start()
    {
        thirCamTrans = Camera.Main?.Transform;
        // Overwrites values set on the fields before Start.
        ogrinPos = 22f;
        multi = 2f;
        Place(L, new Vector2(-ogrinPos, 0f));
        Place(R, new Vector2(ogrinPos, 0f));
        Place(T, new Vector2(0f, ogrinPos));
        Place(B, new Vector2(0f, -ogrinPos));
        foreach (var image in listImageCrossHair)
        {
            image.Color = Engine.Rendering.Color.White;
        }
    }

    public void UpdateCrossHair(float damping)
    {
        var o = ogrinPos;
        // With offset 22, multi 2 and damping 0.5 the extra is 22, so the ticks stand 44 from the
        // centre.
        var s = o * damping * multi;
        Place(L, new Vector2(-o - s, 0f));
        Place(R, new Vector2(o + s, 0f));
        Place(T, new Vector2(0f, o + s));
        Place(B, new Vector2(0f, -o - s));
    }

    protected override void FixedUpdate()
    {
        if (thirCamTrans == null)
        {
            return;
        }
        // This is the quaternion's y component, not an angle: a pure turn of 30 degrees gives sin
        // 15, about 0.26, and fills the gauge to about 0.52.
        var y = thirCamTrans.LocalRotation.Y;
        if (left != null)
        {
            left.FillAmount = -2f * MathX.Clamp(y, -1f, 0f);
        }
        if (right != null)
        {
            right.FillAmount = 2f * MathX.Clamp(y, 0f, 1f);
        }
    }

    private static void Place(RectTransform? rect, Vector2 position)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = position;
        }
    }
}
