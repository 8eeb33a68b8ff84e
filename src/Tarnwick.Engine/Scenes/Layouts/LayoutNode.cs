namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>A numbered spot in a group, such as "meleeZombie".</summary>
public sealed class LayoutNode
{
    public int id;
    public string group = "";
    public float[] position = [0, 0, 0];
    public float yaw;
}
