namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A numbered path in a group ("boss", "transporter", "zombie") with a label naming who flies or walks it.</summary>
public sealed class LayoutPath
{
    public int id;
    public string group = "boss";
    public string label = "";

    /// <summary>"linear" or "curved".</summary>
    public string type = "linear";

    /// <summary>Where the path object itself stands; the first way-point when empty.</summary>
    public float[] position = [];

    public List<LayoutWaypoint> waypoints = [];
}
