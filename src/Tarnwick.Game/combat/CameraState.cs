using System.Numerics;

namespace Tarnwick.Game.Combat;

/// <summary>One camera preset: a pivot on the followed point, the offset from it, an added orientation and the lens.</summary>
public struct CameraState
{
    public Vector3 Pivot;
    public Vector3 Offset;
    public Vector3 Orientation;
    public float FOV;
    public float Zoom;
    public bool isZoom;

    public CameraState(Vector3 pivot, Vector3 offset, float fov)
    {
        Pivot = pivot;
        Offset = offset;
        Orientation = Vector3.Zero;
        FOV = fov;
        Zoom = 0f;
        isZoom = false;
    }
}
