using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// Once the soldier's body leaves the view of every camera, its shadow stops following the body and lies under
/// <see cref="target"/> instead; coming back into view changes nothing.
/// </summary>
public class LODSoldierSwitchShadow : Behaviour
{
    public Transform? target;

    public ProjectedShadow? drawTargetObject;

    /// <summary>The renderer whose visibility is watched.</summary>
    public MeshRenderer? watched;

    private bool wasVisible;

    protected override void LateUpdate()
    {
        if (watched == null)
        {
            return;
        }
        var visible = false;
        var cameras = RenderWorld.Cameras;
        for (var i = 0; i < cameras.Count && !visible; i++)
        {
            visible = cameras[i].IsLive && watched.IsVisibleFrom(cameras[i]);
        }
        if (wasVisible && !visible && drawTargetObject != null)
        {
            drawTargetObject.Target = target;
        }
        wasVisible = visible;
    }
}
