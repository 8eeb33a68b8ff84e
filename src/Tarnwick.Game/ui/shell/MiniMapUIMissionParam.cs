/*
 * Carries the campaign and mission ids, the preceding node and the placement data as plain mutable
 * fields; nothing is checked here.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>What a mission node is set up with.</summary>
public sealed class MiniMapUIMissionParam
{
    public int idCampaign;
    public int idMission;
    public MiniMapUIMission? miniMapUIMissionPrevious;
    public bool isSubMission;
    public Vector3 posAnchor;
    public Camera? camUI;
    public RectTransform? parentRect;
}
