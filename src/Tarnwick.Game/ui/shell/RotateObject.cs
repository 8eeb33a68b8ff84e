/*
 * Turns a model by horizontal drag and eases it back to its rest angles over one second on
 * release; a new drag first kills the return still running, or the two would fight over the
 * rotation.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Drag-to-turn for a shown 3D model: a drag turns it about its vertical axis, and it turns back to rest when let go.</summary>
public sealed class RotateObject : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// While this is null, drags do nothing.
    /// </summary>
    public Transform? RotateTrans { get; set; }

    public Vector3 originEulerAngle;
    public Tween? rotateTw;


    public void OnBeginDrag(PointerEventData eventData)
    {
        rotateTw?.Kill();
        rotateTw = null;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (RotateTrans is null)
        {
            return;
        }
        // One unit of drag is one degree. Multiplying from the left turns the model about its
        // parent's vertical axis, even when it is tilted.
        RotateTrans.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -eventData.Delta.X * MathF.PI / 180f) * RotateTrans.LocalRotation;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (RotateTrans is not { } target)
        {
            return;
        }
        var rest = Quaternion.CreateFromYawPitchRoll(originEulerAngle.Y * MathF.PI / 180f, originEulerAngle.X * MathF.PI / 180f, originEulerAngle.Z * MathF.PI / 180f);
        rotateTw = target.TweenLocalRotate(rest, 1f).OnComplete(() =>
        {
            target.LocalRotation = rest;
        });
    }
}
