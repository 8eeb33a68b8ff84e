using System.Numerics;

namespace Tarnwick.Game.Battle;

/// <summary>A map object, a barrel or an exploding zombie went off at <paramref name="posExplode"/>.</summary>
public delegate void ExplosionObjectMapEvent(Vector3 posExplode, float radius, int damage);
