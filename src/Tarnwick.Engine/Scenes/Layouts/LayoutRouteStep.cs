namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>One way-point of the player's route; a cover carries its facing and its own values (view limits, states).</summary>
public sealed class LayoutRouteStep
{
    public float[] position = [0, 0, 0];
    public float yaw;
    public bool cover;
    public bool crouch;
    public Dictionary<string, float> values = [];
}
