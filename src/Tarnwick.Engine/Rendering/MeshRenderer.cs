using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>Draws a primitive shape with a material, placed by its object and an optional local offset and size.</summary>
public sealed class MeshRenderer : RenderComponent
{
    private Material sharedMaterial = new();
    private Material? instance;

    public PrimitiveShape Shape { get; set; }

    /// <summary>A still part of the scene, which casts the sun's shadow map; moving figures leave it off.</summary>
    public bool Static { get; set; }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The shape's size in the object's local space, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Material SharedMaterial
    {
        get => instance ?? sharedMaterial;
        set
        {
            sharedMaterial = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own material: copied from the shared one on first use, so changes stay here.</summary>
    public Material Material
    {
        get => instance ??= sharedMaterial.Clone();
        set => instance = value;
    }

    public Color Color
    {
        get => SharedMaterial.Color;
        set => Material.Color = value;
    }

    /// <summary>The shape's world transform: size, then centre offset, then the object's cached local-to-world matrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var shape = Matrix4x4.CreateScale(Size);
            shape.Translation = Center;
            return shape * Transform.LocalToWorldMatrix;
        }
    }

    /// <summary>Whether the shape's centre falls in the camera's view; the level-of-detail shadows ask this.</summary>
    public bool IsVisibleFrom(Camera camera)
    {
        var centre = Vector3.Transform(Vector3.Zero, WorldMatrix);
        var radius = (Size * Transform.LossyScale).Length() * 0.5f;
        return IsLive && camera.InView(centre, radius) && (camera.CullingMask & (1 << GameObject.Layer)) != 0;
    }

    public bool IsVisible => Camera.Main is { } main && IsVisibleFrom(main);
}
