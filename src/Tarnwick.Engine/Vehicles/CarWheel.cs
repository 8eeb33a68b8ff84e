using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Vehicles;

/// <summary>A wheel of a car: its visual, radius, whether it steers, and its turning rate.</summary>
public sealed class CarWheel
{
    public required Transform Visual { get; init; }

    public float Radius { get; init; } = 0.45f;

    public bool Steers { get; init; }

    /// <summary>Revolutions per minute, from the car's speed.</summary>
    public float Rpm { get; internal set; }

    internal float Spin { get; set; }
}
