using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.UI.Shell;

/// <summary>One district of the campaign map: where the camera flies and which campaigns it shows.</summary>
public sealed class MiniMapDistrict : Component
{
    public Transform? anchor3D;
    public int campaing_Min;
    public int campaing_Max;
}
