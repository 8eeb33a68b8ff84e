/*
 * Holds the camera's presets as one value and builds their starting numbers in one call. Because
 * it is a struct, assigning it copies every preset, so a change to one copy leaves the others
 * alone.
 */
using System.Numerics;

namespace Tarnwick.Game.Combat;

/// <summary>The camera's nine presets with the values they have when the camera is made.</summary>
public struct CameraStates
{
    public CameraState Default;
    public CameraState Aim;
    public CameraState Crouch;
    public CameraState Left;
    public CameraState Right;
    public CameraState CoverLeft;
    public CameraState CoverRight;
    public CameraState LastHit;
    public CameraState ZoomHelicopter;

    /// <summary>
    /// Left and Right are Default with the pivot moved 0.8 sideways, so a change to Default's
    /// offset or lens has to be repeated in both. A plain default value would leave every field of
    /// view at 0.
    /// </summary>
    public static CameraStates Defaults() => new()
    {
        Default = new CameraState(new Vector3(0f, 2f, 0f), new Vector3(0.64f, 0.1f, -2.5f), 60f),
        Aim = new CameraState(new Vector3(0f, 2f, 0f), new Vector3(0.75f, -0.25f, -1.7f), 60f),
        Crouch = new CameraState(Vector3.Zero, Vector3.Zero, 0f),
        Left = new CameraState(new Vector3(-0.8f, 2f, 0f), new Vector3(0.64f, 0.1f, -2.5f), 60f),
        Right = new CameraState(new Vector3(0.8f, 2f, 0f), new Vector3(0.64f, 0.1f, -2.5f), 60f),
        CoverLeft = new CameraState(new Vector3(0.3f, 0f, 0f), new Vector3(0f, 0f, -0.2f), 40f),
        CoverRight = new CameraState(new Vector3(-0.3f, 0f, 0f), new Vector3(0f, 0f, -0.2f), 40f),
        LastHit = new CameraState(new Vector3(-0.3f, 0f, 0f), new Vector3(0f, 0f, -0.2f), 40f),
        ZoomHelicopter = new CameraState(Vector3.Zero, Vector3.Zero, 40f),
    };
}
