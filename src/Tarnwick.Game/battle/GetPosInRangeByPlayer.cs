/*
 * Picks places around its object by priority: GetCoverInRange searches the colliders within
 * viewRadius, while GetRandomPosInRange computes a point at exactly that distance. Both work from
 * the object's current position and facing, so turning it turns the cones. The computed point is
 * pure geometry; no physics query tests it.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Finds a cover or a point around its object by cone: ahead within half the front angle, behind within half
/// the rear angle, or the sides between them. Angles are unsigned, in degrees, from the object's forward axis.
/// </summary>
public class GetPosInRangeByPlayer : Behaviour
{
    public float viewRadius = 15f;

    public float viewAngle_Hight = 90f;

    public float viewAngle_Low = 90f;

    public int coverMask = PhysicsWorld.AllLayers;

    public List<Transform> visibleTargets = [];

    public float rangeMove;

    /// <summary>
    /// Reused by each search, which therefore looks at no more than 64 colliders.
    /// </summary>
    private readonly Collider[] found = new Collider[64];

    public Cover? GetCoverInRange(PriorityAttack priority)
    {
        var count = PhysicsWorld.OverlapSphere(Transform.Position, viewRadius, found, coverMask);
        var forward = Transform.Forward;
        for (var i = 0; i < count; i++)
        {
            var direction = WeaponEnemy.DirectionTo(Transform.Position, found[i].Transform.Position);
            var ahead = Angle(forward, direction);
            var behind = Angle(-forward, direction);
            // With the default angles of 90, ahead means under 45 degrees, behind means over 135,
            // and the sides take 45 to 135 inclusive, so a direction matches exactly one priority.
            var accepted = priority switch
            {
                PriorityAttack.Hight => ahead < viewAngle_Hight / 2f,
                PriorityAttack.Medium => ahead >= viewAngle_Hight / 2f && behind >= viewAngle_Low / 2f,
                PriorityAttack.Low => behind < viewAngle_Low / 2f,
                _ => false,
            };
            if (accepted)
            {
                // The first match in the query's order decides the result, not the nearest one.
                return found[i].GameObject.GetComponentInParent<Cover>();
            }
        }
        return null;
    }

    public Vector3 GetRandomPosInRange(PriorityAttack priority)
    {
        rangeMove = viewRadius;
        var yaw = Transform.EulerAngles.Y;
        float angle;
        switch (priority)
        {
            case PriorityAttack.Hight:
                angle = yaw + GameRandom.Range(-viewAngle_Hight / 2f, viewAngle_Hight / 2f);
                break;
            case PriorityAttack.Medium:
                var side = GameRandom.Value > 0.5f ? -0.5f : 0.5f;
                angle = yaw + GameRandom.Range(viewAngle_Hight * side, viewAngle_Low * side);
                break;
            case PriorityAttack.Low:
                angle = yaw + 180f + GameRandom.Range(-viewAngle_Low / 2f, viewAngle_Low / 2f);
                break;
            default:
                // An unknown priority yields the world origin, not a place near the object.
                return Vector3.Zero;
        }
        // The angle already holds the yaw; passing false for global would add it twice.
        return Transform.Position + (DirFromAngle(angle, global: true) * rangeMove);
    }

    public Vector3 DirFromAngle(float angleInDegrees, bool global)
    {
        if (!global)
        {
            angleInDegrees += Transform.EulerAngles.Y;
        }
        var radians = angleInDegrees * MathF.PI / 180f;
        // 0 degrees points along +Z and 90 along +X; Y stays 0, so computed points keep the
        // object's height.
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>
    /// Expects unit vectors. The clamp absorbs rounding just past 1, which would make Acos return
    /// NaN.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
}
