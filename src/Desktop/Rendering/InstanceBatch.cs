using System.Numerics;
using Raylib_cs;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Many copies of one mesh with their own transforms and colours, drawn in one instanced call through
/// <see cref="LitShader"/>. The array is reused frame after frame, so filling it allocates nothing.
/// </summary>
internal sealed class InstanceBatch(int capacity)
{
    private readonly Matrix4x4[] _instances = new Matrix4x4[capacity];

    public int Count { get; private set; }

    public int Capacity => _instances.Length;

    public void Clear() => Count = 0;

    /// <param name="world">Object-to-world transform (row-vector convention, translation in M41..M43); affine.</param>
    /// <param name="tint">Colour multiplied into the material's colour and texture, 0..1 per channel.</param>
    public void Add(in Matrix4x4 world, Vector4 tint)
    {
        if (Count == _instances.Length)
            throw new InvalidOperationException($"The instance batch holds {_instances.Length} instances; no room for more.");
        _instances[Count++] = Pack(world, tint);
    }

    public void Draw(Mesh mesh, Material material)
    {
        if (Count > 0)
            Raylib.DrawMeshInstanced(mesh, material, _instances, Count);
    }

    /// <summary>
    /// The matrix the native side expects is the transpose of ours; in it, the fourth column of ours becomes the
    /// bottom row the shader reads as the colour (see <see cref="LitShaderSource"/>).
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 world, Vector4 tint)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = tint.X;
        m.M42 = tint.Y;
        m.M43 = tint.Z;
        m.M44 = tint.W;
        return m;
    }
}
