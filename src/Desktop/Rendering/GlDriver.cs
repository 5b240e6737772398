using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>What the current OpenGL context runs on, read once a window is open.</summary>
internal static unsafe class GlDriver
{
    private const int GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string (GL_RENDERER), or null when it cannot be read here.</summary>
    public static string? RendererName()
    {
        var getString = GetStringFunction();
        if (getString is null)
            return null;
        var text = ((delegate* unmanaged[Cdecl]<int, sbyte*>)getString)(GlRenderer);
        return text is null ? null : new string(text);
    }

    /// <summary>
    /// Whether a renderer string names one of Mesa's rasterisers on the CPU: there every extra sample is paid
    /// for in full on the processor, while a GPU takes multisampling almost for free.
    /// </summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Sets an integer parameter of a 2D texture that rlgl has no call for (a depth texture's compare mode).
    /// False when the function cannot be reached here.
    /// </summary>
    public static bool TexParameter(uint texture, int name, int value)
    {
        var function = RaylibFunction("glad_glTexParameteri");
        if (function is null)
            return false;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        ((delegate* unmanaged[Cdecl]<int, int, int, void>)function)(Gl.Texture2D, name, value);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Whether <see cref="BlitDepth"/> can be called here.</summary>
    public static bool CanBlit() => RaylibFunction("glad_glBlitFramebuffer") is not null && RaylibFunction("glad_glBindFramebuffer") is not null;

    /// <summary>Copies the depth of one square framebuffer into another of the same size and format.</summary>
    public static void BlitDepth(uint from, uint to, int size)
    {
        var whole = new TexelRect(0, 0, size, size);
        BlitDepth(from, to, new ReadOnlySpan<TexelRect>(in whole));
    }

    /// <summary>Copies the depth inside each rectangle from one framebuffer into the same place of another of the same format.</summary>
    public static void BlitDepth(uint from, uint to, IReadOnlyList<TexelRect> regions) =>
        BlitDepth(from, to, regions is List<TexelRect> list ? CollectionsMarshal.AsSpan(list) : [.. regions]);

    private static void BlitDepth(uint from, uint to, ReadOnlySpan<TexelRect> regions)
    {
        var bind = (delegate* unmanaged[Cdecl]<int, uint, void>)RaylibFunction("glad_glBindFramebuffer");
        var blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)RaylibFunction("glad_glBlitFramebuffer");
        bind(Gl.ReadFramebuffer, from);
        bind(Gl.DrawFramebuffer, to);
        foreach (var r in regions)
            blit(r.X, r.Y, r.X + r.Width, r.Y + r.Height, r.X, r.Y, r.X + r.Width, r.Y + r.Height, Gl.DepthBufferBit, Gl.Nearest);
        bind(Gl.Framebuffer, 0);
    }

    /// <remarks>
    /// raylib loads the GL entry points into its own function pointers and exports them on Linux; elsewhere the
    /// system GL library exports glGetString itself (it is as old as OpenGL 1.0).
    /// </remarks>
    private static void* GetStringFunction()
    {
        if (RaylibFunction("glad_glGetString") is var loaded && loaded is not null)
            return loaded;
        var system = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(system, out var gl) && NativeLibrary.TryGetExport(gl, "glGetString", out var export))
            return (void*)export;
        return null;
    }

    /// <summary>The GL function raylib loaded under an exported pointer of this name, or null.</summary>
    public static void* RaylibFunction(string pointerName)
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, pointerName, out var pointer)
            && *(void**)pointer is var loaded && loaded is not null)
            return loaded;
        return null;
    }
}
