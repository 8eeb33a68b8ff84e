namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A numbered point in a group ("path", "freeFight", "machine"), with its cover, action spot, move-around spots and option points.</summary>
public sealed class LayoutPoint
{
    public int id;
    public string group = "path";
    public float[] position = [0, 0, 0];
    public float yaw;

    /// <summary>The id of a cover, or empty.</summary>
    public string cover = "";

    /// <summary>The landing spot of a jump-off, or empty.</summary>
    public float[] action = [];

    public List<float[]> moveAround = [];
    public List<LayoutPoint> options = [];
    public List<string> flags = [];
    public Dictionary<string, float> values = [];
}
