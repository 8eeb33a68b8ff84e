using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The point lights a camera's frame is lit by: the live ones it sees nearest the eye, at most the shader's few,
/// each as a place mirrored in X (as the drawn copies are) with its range, and a colour scaled by its strength.
/// </summary>
internal sealed class PointLights
{
    // A point light's strength is a multiple of full light at its heart.
    private const float Share = 1f;

    private readonly Vector4[] places = new Vector4[WorldShader.MaxPointLights];
    private readonly Vector3[] colors = new Vector3[WorldShader.MaxPointLights];
    private readonly float[] distances = new float[WorldShader.MaxPointLights];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector4> Places => places.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Colors => colors.AsSpan(0, Count);

    public void Gather(Camera camera, IReadOnlyList<Light> lights)
    {
        Count = 0;
        var eye = camera.DrawnPosition;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsLive || light.Type != LightType.Point || light.Intensity <= 0f || light.Range <= 0f
                || (camera.CullingMask & (1 << light.GameObject.Layer)) == 0)
            {
                continue;
            }
            var place = light.Transform.Position;
            var distance = Vector3.DistanceSquared(eye, place);
            var at = Count;
            while (at > 0 && distances[at - 1] > distance)
            {
                at--;
            }
            if (at >= places.Length)
            {
                continue;
            }
            for (var j = Math.Min(Count, places.Length - 1); j > at; j--)
            {
                distances[j] = distances[j - 1];
                places[j] = places[j - 1];
                colors[j] = colors[j - 1];
            }
            distances[at] = distance;
            places[at] = new Vector4(-place.X, place.Y, place.Z, light.Range);
            colors[at] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * (light.Intensity * Share);
            Count = Math.Min(Count + 1, places.Length);
        }
    }
}
