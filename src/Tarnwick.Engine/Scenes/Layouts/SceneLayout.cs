namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>
/// A battle scene as data (content/Scenes/&lt;name&gt;.json): geometry, covers, numbered points, paths, nodes,
/// props, named spots and the player's routes. Positions are [x, y, z]; yaw is in degrees about +Y, 0 facing +Z.
/// Flags and values carry the game's own per-point settings by name; the engine only passes them on.
/// </summary>
public sealed class SceneLayout
{
    public string name = "";

    /// <summary>Layer of walkable ground.</summary>
    public int groundLayer = 13;

    /// <summary>Layer of walls, obstacles and the solid part of covers, unless a box names its own.</summary>
    public int solidLayer = 14;

    /// <summary>Layer of the covers' trigger boxes; "Ignore Raycast" keeps them out of shots.</summary>
    public int coverTriggerLayer = 2;

    /// <summary>The tag of the covers' solid blocks (the surface a shot strikes); none when empty.</summary>
    public string coverTag = "";

    /// <summary>The sky at the horizon, which the fog fades toward; the sky deepens above it.</summary>
    public string sky = "#8FB3D1";

    /// <summary>The sun's pitch below the horizon and its heading, in degrees, as the light points (0 heading: along +Z).</summary>
    public float[] sun = [24f, 210f];

    public float sunStrength = 1f;

    /// <summary>Texture names by role for boxes, covers and props that name none; empty draws the colour alone.</summary>
    public string groundTexture = "";

    public string wallTexture = "";

    public string obstacleTexture = "";

    public string coverTexture = "";

    /// <summary>The walkable area's extent; taken from the ground boxes when empty.</summary>
    public float[] navMin = [];

    public float[] navMax = [];

    public List<LayoutBox> boxes = [];
    public List<LayoutCover> covers = [];
    public List<LayoutPoint> points = [];
    public List<LayoutPath> paths = [];
    public List<LayoutNode> nodes = [];
    public List<LayoutProp> props = [];
    public List<LayoutSpot> spots = [];
    public List<LayoutRoute> playerRoutes = [];
}
