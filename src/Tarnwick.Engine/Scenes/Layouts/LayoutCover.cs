namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>
/// A cover: a block 1 wide and 0.2 deep, 1 high when crouching and 2 when tall, standing on its position and
/// facing along yaw (toward the player); its anchor is 1.5 behind it.
/// </summary>
public sealed class LayoutCover
{
    public string id = "";
    public float[] position = [0, 0, 0];
    public float yaw;
    public bool crouch;
    public List<string> flags = [];
    public string color = "";

    /// <summary>The block's texture name; empty takes the scene's cover texture.</summary>
    public string texture = "";
}
