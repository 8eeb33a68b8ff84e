using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The campaign map's camera rig with its four presets: the whole map, a district, a campaign and a mission.
/// The camera sits behind and above the pivot at a fixed slope and always looks at it, so a preset only
/// changes the rig's place, the camera's height and the field of view.
/// </summary>
public sealed class CameraMiniMapControl : ManualSingletonMono<CameraMiniMapControl>
{
    private const float Slope = 0.75f;

    public Transform? trans;
    public Transform? trans_pivot;
    public Camera? camera_;

    protected override void Start() => trans ??= Transform;

    protected override void LateUpdate()
    {
        if (camera_ is null || trans_pivot is null)
        {
            return;
        }
        var local = camera_.Transform.LocalPosition;
        camera_.Transform.LocalPosition = new Vector3(0f, local.Y, -Slope * local.Y);
        camera_.Transform.LookAt(trans_pivot.Position);
    }

    public void FocusAll() => Focus(60f, 50f, 0.3f, Vector3.Zero, 0f, 0.15f, null);

    public void FocusDistrict(MiniMapDistrict district, Action? callback) =>
        Focus(40f, 50f, 0.3f, district.anchor3D?.Position ?? Vector3.Zero, 0f, 0.15f, callback);

    public void FocusCampaignDetail(Vector3 anchor3D, float y_Cam, Action? callback) =>
        Focus(25f, y_Cam, 0f, anchor3D, null, 0f, callback);

    public void FocusMissionCampaing(Vector3 anchor3D, float y_Cam, Action? callback) =>
        Focus(15f, y_Cam, 0.3f, anchor3D, 4.8f, 0f, callback);

    private void Focus(float fov, float height, float heightTime, Vector3 rigPosition, float? pivotX, float pivotTime, Action? callback)
    {
        var rig = trans ?? Transform;
        if (camera_ is not null)
        {
            Tween.KillByTarget(camera_);
            var cam = camera_;
            Tween.To(() => cam.FieldOfView, v => cam.FieldOfView = v, fov, 0.5f).SetTarget(cam);
            if (heightTime <= 0f)
            {
                cam.Transform.LocalPosition = new Vector3(0f, height, -Slope * height);
            }
            else
            {
                cam.Transform.TweenLocalMoveY(height, heightTime).SetTarget(cam);
            }
        }
        if (pivotX is { } x && trans_pivot is not null)
        {
            if (pivotTime <= 0f)
            {
                trans_pivot.LocalPosition = new Vector3(x, trans_pivot.LocalPosition.Y, trans_pivot.LocalPosition.Z);
            }
            else
            {
                trans_pivot.TweenLocalMoveX(x, pivotTime);
            }
        }
        Tween.KillByTarget(rig);
        rig.TweenMove(rigPosition, 0.5f).SetTarget(rig).OnComplete(callback);
    }
}
