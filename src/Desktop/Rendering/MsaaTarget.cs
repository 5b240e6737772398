using Raylib_cs;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Anti-aliasing switched on while the game runs: a window's own samples are fixed when it opens, so a window
/// opened without them draws its frames into a 4x multisampled framebuffer of its size, resolved into the window
/// before the frame is shown or saved. A window opened with samples turns multisampled drawing off and on instead.
/// </summary>
internal sealed unsafe class MsaaTarget : IDisposable
{
    public const int Samples = 4;

    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int Rgba8 = 0x8058;
    private const int Depth24Stencil8 = 0x88F0;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthStencilAttachment = 0x821A;
    private const int ColorBufferBit = 0x4000;
    private const int Multisample = 0x809D;

    private readonly bool _windowSamples;
    private uint _framebuffer;
    private readonly uint[] _renderbuffers = new uint[2];
    private int _width;
    private int _height;
    private bool _failed;
    private bool _multisampleOn = true;

    /// <param name="windowSamples">Whether the window was opened with samples of its own.</param>
    public MsaaTarget(bool windowSamples) => _windowSamples = windowSamples;

    /// <summary>The framebuffer this frame draws into: 0 for the window itself.</summary>
    public uint Current { get; private set; }

    /// <summary>Whether the frame begun last is drawn anti-aliased.</summary>
    public bool Active { get; private set; }

    /// <summary>Starts a frame (after BeginDrawing): with <paramref name="on"/>, its drawing is multisampled.</summary>
    public void Begin(bool on, int width, int height)
    {
        Current = 0;
        if (_windowSamples)
        {
            var toggle = Call(on ? "glad_glEnable" : "glad_glDisable");
            if (on != _multisampleOn && toggle is not null)
            {
                ((delegate* unmanaged[Cdecl]<int, void>)toggle)(Multisample);
                _multisampleOn = on;
            }
            Active = _multisampleOn;
            return;
        }
        Active = false;
        if (!on || _failed)
        {
            if (!on)
                Release();
            return;
        }
        if (_framebuffer == 0 || width != _width || height != _height)
        {
            Release();
            _failed = !Create(width, height);
            if (_failed)
            {
                SkylineSmash.Platform.Log.Warning("Anti-aliasing stays off: the driver takes no multisampled framebuffer.");
                return;
            }
        }
        Rlgl.EnableFramebuffer(_framebuffer);
        Current = _framebuffer;
        Active = true;
    }

    /// <summary>Resolves the frame's samples into the window (before it is shown or saved) and draws into the window again.</summary>
    public void End()
    {
        if (Current == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        var bind = (delegate* unmanaged[Cdecl]<int, uint, void>)Call("glad_glBindFramebuffer");
        var blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)Call("glad_glBlitFramebuffer");
        bind(ReadFramebuffer, _framebuffer);
        bind(DrawFramebuffer, 0);
        blit(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Gl.Nearest);
        bind(Framebuffer, 0);
        Current = 0;
    }

    private bool Create(int width, int height)
    {
        var gen = Call("glad_glGenRenderbuffers");
        var bindRenderbuffer = Call("glad_glBindRenderbuffer");
        var storage = Call("glad_glRenderbufferStorageMultisample");
        var attach = Call("glad_glFramebufferRenderbuffer");
        if (gen is null || bindRenderbuffer is null || storage is null || attach is null
            || Call("glad_glBindFramebuffer") is null || Call("glad_glBlitFramebuffer") is null || Call("glad_glDeleteRenderbuffers") is null)
            return false;
        _width = width;
        _height = height;
        _framebuffer = Rlgl.LoadFramebuffer();
        fixed (uint* ids = _renderbuffers)
            ((delegate* unmanaged[Cdecl]<int, uint*, void>)gen)(2, ids);
        Rlgl.EnableFramebuffer(_framebuffer);
        int[] formats = [Rgba8, Depth24Stencil8];
        int[] attachments = [ColorAttachment0, DepthStencilAttachment];
        for (var i = 0; i < 2; i++)
        {
            ((delegate* unmanaged[Cdecl]<int, uint, void>)bindRenderbuffer)(Renderbuffer, _renderbuffers[i]);
            ((delegate* unmanaged[Cdecl]<int, int, int, int, int, void>)storage)(Renderbuffer, Samples, formats[i], width, height);
            ((delegate* unmanaged[Cdecl]<int, int, int, uint, void>)attach)(Framebuffer, attachments[i], Renderbuffer, _renderbuffers[i]);
        }
        ((delegate* unmanaged[Cdecl]<int, uint, void>)bindRenderbuffer)(Renderbuffer, 0);
        Rlgl.DisableFramebuffer();
        return Rlgl.FramebufferComplete(_framebuffer);
    }

    private void Release()
    {
        if (_framebuffer == 0)
            return;
        var delete = Call("glad_glDeleteRenderbuffers");
        fixed (uint* ids = _renderbuffers)
            ((delegate* unmanaged[Cdecl]<int, uint*, void>)delete)(2, ids);
        // The renderbuffers are gone already; raylib's unload then only deletes the framebuffer itself.
        Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
        _renderbuffers[0] = _renderbuffers[1] = 0;
    }

    private static void* Call(string name) => GlDriver.RaylibFunction(name);

    public void Dispose() => Release();
}
