using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Battle;

/// <summary>An enemy cover with its trigger box and the anchor a soldier stands on behind it.</summary>
public class Cover : Behaviour
{
    /// <summary>On a crouch cover, the soldier fires over the top instead of from a side.</summary>
    public bool isForwardAttack;

    public bool left_side;

    public bool onlyLeft;

    public bool onlyRight;

    public bool crouch;

    public Transform? transAnchor;

    public BoxCollider? boxCLD;

    protected override void Awake()
    {
        if (boxCLD != null)
        {
            boxCLD.IsTrigger = true;
        }
    }

    public Vector3 GetTransAnchorPosition()
    {
        var anchor = transAnchor != null ? transAnchor : Transform;
        return GroundProbe.Ground(anchor.Position, 1f, 20f);
    }
}
