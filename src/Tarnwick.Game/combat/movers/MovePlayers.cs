/*
 * Start takes the bounds from the screen size, and each Update adds the joystick's direction to
 * the position and clamps the result to them.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>Moves its object across the screen the way an on-screen joystick points, kept 50 from the edges.</summary>
public sealed class MovePlayers : Behaviour
{
    public const float Margin = 50f;

    public float moveSpeed = 5f;

    public Joystick? jsMovement;

    public Vector2 direction;

    public float xMin;

    public float xMax;

    public float yMin;

    public float yMax;

    protected override void Start()
    {
        xMin = Margin;
        // A screen 1920 wide gives 50 to 1870. Math.Clamp throws if a minimum exceeds its maximum,
        // so each side must be at least 100.
        xMax = Screen.Width - Margin;
        yMin = Margin;
        yMax = Screen.Height - Margin;
    }

    protected override void Update()
    {
        direction = jsMovement != null ? jsMovement.Direction : Vector2.Zero;
        if (direction == Vector2.Zero)
        {
            return;
        }
        // The step is per frame: at full tilt and speed 5 the object moves 5 units each Update.
        var p = Transform.Position + new Vector3(direction * moveSpeed, 0f);
        Transform.Position = new Vector3(Math.Clamp(p.X, xMin, xMax), Math.Clamp(p.Y, yMin, yMax), 0f);
    }
}
