/*
 * Names the OpenGL constants that GpuMesh, GpuTextureCache and GlDriver pass as plain integers,
 * either to rlgl or to GL functions reached by pointer.
 */
namespace SkylineSmash.Desktop.Rendering;

/// <summary>The few OpenGL enumeration values the renderer passes through rlgl (they are the same on every platform).</summary>
internal static class Gl
{
    public const int UnsignedByte = 0x1401;
    public const int Float = 0x1406;

    public const int Texture2D = 0x0DE1;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;

    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int LinearMipmapLinear = 0x2703;
    public const int Repeat = 0x2901;
    public const int ClampToEdge = 0x812F;

    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;

    public const int TextureSwizzleR = 0x8E42;
    public const int TextureSwizzleG = 0x8E43;
    public const int TextureSwizzleB = 0x8E44;
    public const int TextureSwizzleA = 0x8E45;
    public const int One = 1;
    public const int Red = 0x1903;

    /// <summary>
    /// Binding to Framebuffer sets the read and draw targets together, which is how
    /// GlDriver.BlitDepth undoes its two separate binds with one call.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int DepthBufferBit = 0x0100;

    /// <summary>
    /// These two follow rlgl's own cull-face numbering, not OpenGL's, so they suit rlgl's cull call
    /// and not a raw GL function.
    /// </summary>
    public const int CullFront = 0;
    public const int CullBack = 1;
}
