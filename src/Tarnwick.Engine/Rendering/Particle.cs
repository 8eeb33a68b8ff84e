/*
 * Holds one particle's state, which ParticleEmitter advances in place until Age reaches Life.
 */
using System.Numerics;

namespace Tarnwick.Engine.Rendering;

internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
}
