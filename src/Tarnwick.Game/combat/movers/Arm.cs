using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>A suspension arm that points at the hub; its rest angles and length are taken at the start.</summary>
public sealed class Arm
{
    public Transform? arm;

    /// <summary>The point on the hub the arm points at, in the hub's space.</summary>
    public Vector3 offsetLookAtPosition;

    public Vector3 rotateDefault;

    public float distanceToHubDefault;
}
