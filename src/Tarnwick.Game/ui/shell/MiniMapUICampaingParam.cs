using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>What a campaign marker is set up with: the campaign, the map camera and the rectangle markers live in.</summary>
public sealed class MiniMapUICampaingParam
{
    public int idCampaign;
    public Camera? camUI;
    public RectTransform? parentRect;
}
