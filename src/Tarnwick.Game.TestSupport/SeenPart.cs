using System.Numerics;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// An enemy's hit box on screen as the battle bot sees it in a frame: whose it is, where it stands in the world and on
/// the screen, how far it is from the camera, and whether the camera sees it past the walls and covers (looked up
/// only once a decision asks, as that costs a ray).
/// </summary>
internal struct SeenPart
{
    public EnemyControl Owner;
    public Vector3 At;
    public Vector2 Screen;
    public float Distance;

    /// <summary>The chest or hips: the widest mark on a body.</summary>
    public bool Trunk;

    /// <summary>0 not looked up yet, 1 in plain sight, -1 hidden.</summary>
    public sbyte Sight;
}
