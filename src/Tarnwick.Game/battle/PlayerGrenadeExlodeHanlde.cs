using System.Numerics;

namespace Tarnwick.Game.Battle;

/// <summary>A player grenade exploded at <paramref name="posExplode"/>; each subscriber decides how much it is hurt.</summary>
public delegate void PlayerGrenadeExlodeHanlde(Vector3 posExplode, float radius, int damage);
