using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>Asks the processor to bring an object's first two cache lines in ahead of its use; only a hint, so an object the collector moves meanwhile costs nothing but the hint.</summary>
internal static class CachePrefetch
{
    public static bool Supported => Sse.IsSupported;

    public static unsafe void Object(object o)
    {
        var p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
