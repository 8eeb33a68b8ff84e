namespace Tarnwick.Engine.Scenes.Layouts;

public sealed class LayoutWaypoint
{
    public float[] position = [0, 0, 0];

    /// <summary>Euler angles in degrees; empty faces +Z.</summary>
    public float[] rotation = [];

    public float speed;
}
