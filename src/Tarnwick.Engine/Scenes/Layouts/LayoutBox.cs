namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>
/// A solid box of the scene: "ground" (walkable), "wall", "obstacle" or "deco" (drawn, no collider). A deco
/// piece may also be a "cylinder" or "sphere" (its size the bounding box, upright before its pitch and roll),
/// so pipes, tanks and domes dress a scene without touching its play.
/// </summary>
public sealed class LayoutBox
{
    public string name = "";
    public string role = "wall";
    public float[] center = [0, 0, 0];
    public float[] size = [1, 1, 1];
    public float yaw;

    /// <summary>-1 takes the scene's layer for the role.</summary>
    public int layer = -1;

    public string color = "";
    public string tag = "";

    /// <summary>The surface's texture name; empty takes the scene's texture for the role.</summary>
    public string texture = "";

    /// <summary>"cube" (every role), "cylinder" or "sphere" (deco only).</summary>
    public string shape = "cube";

    /// <summary>Degrees about the box's own X and Z, after its yaw (deco only).</summary>
    public float pitch;

    public float roll;

    /// <summary>Whether the box casts the sun's shadow; flat water and far backdrops need not.</summary>
    public bool shadow = true;
}
