namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A named point of the scene (the player's start, the laser boss, grenade and barrel spots, spawn points).</summary>
public sealed class LayoutSpot
{
    public string name = "";
    public float[] position = [0, 0, 0];
    public float yaw;
}
