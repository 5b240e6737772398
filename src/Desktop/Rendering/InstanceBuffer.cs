using System.Numerics;
using Raylib_cs;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The per-instance transforms of every instanced draw of one camera, gathered into one array and sent to the
/// GPU in one upload; each draw then points the instance attribute at its own run of the buffer. The array
/// and the buffers grow when a frame needs more and are reused otherwise, so a steady scene allocates nothing.
/// </summary>
/// <remarks>
/// Uploads go to a ring of buffers, one per frame in flight: writing into a buffer the previous frame's draws
/// still read makes the driver wait for them (a software rasteriser finishes the whole previous frame first).
/// </remarks>
/// <remarks>
/// An instance is the engine's row-vector world matrix as it is: read as a GLSL mat4 its rows become columns,
/// which is the column-vector form the shader multiplies with, with nothing to unpack per vertex.
/// </remarks>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const uint Location = 10;
    public const int FramesInFlight = 3;

    private readonly uint[] _buffers = new uint[FramesInFlight];
    private readonly int[] _gpuCapacity = new int[FramesInFlight];
    private Matrix4x4[] _staging = new Matrix4x4[256];
    private int _next;
    private uint _buffer;
    private bool _disposed;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds an instance and returns its index.</summary>
    public int Add(in Matrix4x4 world)
    {
        if (Count == _staging.Length)
            Array.Resize(ref _staging, _staging.Length * 2);
        _staging[Count] = world;
        return Count++;
    }

    public ReadOnlySpan<Matrix4x4> Instances => _staging.AsSpan(0, Count);

    public void Upload()
    {
        if (Count == 0)
            return;
        var slot = _next;
        _next = (_next + 1) % FramesInFlight;
        fixed (Matrix4x4* data = _staging)
        {
            if (Count > _gpuCapacity[slot])
            {
                if (_buffers[slot] != 0)
                    Rlgl.UnloadVertexBuffer(_buffers[slot]);
                _gpuCapacity[slot] = _staging.Length;
                _buffers[slot] = Rlgl.LoadVertexBuffer(data, _staging.Length * sizeof(Matrix4x4), true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_buffers[slot], data, Count * sizeof(Matrix4x4), 0);
            }
        }
        _buffer = _buffers[slot];
    }

    /// <summary>Draws <paramref name="count"/> instances of a mesh part from the run starting at <paramref name="first"/>; returns its triangles.</summary>
    public long Draw(GpuMeshPart part, int first, int count)
    {
        Rlgl.EnableVertexArray(part.VertexArray);
        Bind(first);
        Rlgl.DrawVertexArrayElementsInstanced(part.IndexOffset, part.IndexCount, null, count);
        return (long)part.IndexCount / 3 * count;
    }

    /// <summary>Points the instance attribute of the bound vertex array at the run starting at <paramref name="first"/>.</summary>
    public void Bind(int first) => Bind(_buffer, first);

    /// <summary>Points the instance attribute of the bound vertex array at a run of any buffer packed like this one.</summary>
    public static void Bind(uint buffer, int first)
    {
        Rlgl.EnableVertexBuffer(buffer);
        var stride = sizeof(Matrix4x4);
        for (uint column = 0; column < 4; column++)
        {
            var location = Location + column;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, Gl.Float, false, stride, first * stride + (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var buffer in _buffers)
            if (buffer != 0)
                Rlgl.UnloadVertexBuffer(buffer);
    }
}
