namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A named prop with a collider and a look, such as an explosive barrel ("cylinder") or a crate ("cube").</summary>
public sealed class LayoutProp
{
    public string name = "";
    public string kind = "";
    public string shape = "cylinder";
    public float[] position = [0, 0, 0];
    public float yaw;
    public float[] size = [0.8f, 1.2f, 0.8f];
    public string color = "";
    public string texture = "";
}
