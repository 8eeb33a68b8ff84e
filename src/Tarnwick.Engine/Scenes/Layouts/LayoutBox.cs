namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A solid box of the scene: "ground" (walkable), "wall", "obstacle" or "deco" (drawn, no collider).</summary>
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
}
