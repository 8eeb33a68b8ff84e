using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Rendering;

/// <summary>One drawn copy of a shape as the GPU reads it: the model matrix (System.Numerics layout, which GLSL reads as its column-major form) and an RGBA colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct ShapeInstance
{
    public const int Stride = 68;

    public Matrix4x4 Model;
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public ShapeInstance(Matrix4x4 model, Color color)
    {
        Model = model;
        R = Color.ToByte(color.R);
        G = Color.ToByte(color.G);
        B = Color.ToByte(color.B);
        A = Color.ToByte(color.A);
    }
}
