/*
 * Maps engine textures to GPU texture ids for the drawing code. Get uploads on a first request or
 * a changed version and stamps the entry with the frame, and ForgetUnused uses that stamp to free
 * what has gone undrawn. Textures without pixels share raylib's white texture, which the cache
 * must not free, so each entry tracks whether it owns its id. All calls but Count need the GL
 * context.
 */
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded from their pixels on first use and again when their version changes.
/// Repeating textures get mipmaps, so window grids and road markings stay calm in the distance.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>
    /// Counted in frames: at frame 1000 an entry last used at 400 stays and one from 399 goes.
    /// </summary>
    public const int ForgetAfterFrames = 600;

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents keep separate entries.
    /// </summary>
    private readonly Dictionary<P.Texture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<P.Texture> _stale = new();

    private sealed class Entry
    {
        public uint Id;
        /// <summary>
        /// True when Id came from LoadTexture and is this cache's to unload; false for the shared
        /// white texture.
        /// </summary>
        public bool Owned;
        public int Version;
        public int LastUsedFrame;
    }

    public int Count => _textures.Count;

    /// <summary>The GPU texture of an engine texture; raylib's white texture for null.</summary>
    public uint Get(P.Texture? texture, int frame)
    {
        if (texture is null)
            return Rlgl.GetTextureIdDefault();
        if (!_textures.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _textures.Add(texture, entry);
            Upload(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            Upload(texture, entry);
        }
        entry.LastUsedFrame = frame;
        return entry.Id;
    }

    private static void Upload(P.Texture texture, Entry entry)
    {
        // Recorded even when there are no pixels, so the warning below comes once per version and
        // not on every draw.
        entry.Version = texture.Version;
        if (texture.Pixels is not { } pixels)
        {
            // A picture named for the host to paint, and no painter knows the name: plain white keeps the colour.
            if (entry.Owned)
                Rlgl.UnloadTexture(entry.Id);
            entry.Id = Rlgl.GetTextureIdDefault();
            entry.Owned = false;
            P.Log.Warning($"Texture '{texture.name}' has no pixels; it is drawn plain white.");
            return;
        }
        var mipmapped = texture.Repeat && texture.Smooth;
        fixed (byte* data = pixels)
        {
            // An owned texture is overwritten in place and keeps its id, which relies on the
            // picture keeping its size.
            if (entry.Owned)
            {
                Rlgl.UpdateTexture(entry.Id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, data);
            }
            else
            {
                entry.Id = Rlgl.LoadTexture(data, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.Owned = true;
            }
        }
        // Smaller levels are made from the full-size one, so they must be rebuilt after each pixel
        // update.
        if (mipmapped)
        {
            var levels = 1;
            Rlgl.GenTextureMipmaps(entry.Id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        var wrap = texture.Repeat ? Gl.Repeat : Gl.ClampToEdge;
        Rlgl.TextureParameters(entry.Id, Gl.TextureWrapS, wrap);
        Rlgl.TextureParameters(entry.Id, Gl.TextureWrapT, wrap);
        Rlgl.TextureParameters(entry.Id, Gl.TextureMagFilter, texture.Smooth ? Gl.Linear : Gl.Nearest);
        // Only minifying reads mipmaps, and the mipmap filter is chosen just when they were
        // generated.
        Rlgl.TextureParameters(entry.Id, Gl.TextureMinFilter, !texture.Smooth ? Gl.Nearest : mipmapped ? Gl.LinearMipmapLinear : Gl.Linear);
    }

    public void ForgetUnused(int frame)
    {
        foreach (var (texture, entry) in _textures)
            if (frame - entry.LastUsedFrame > ForgetAfterFrames)
                _stale.Add(texture);
        // Removal waits for a second pass, so the dictionary is not changed while it is being
        // walked.
        foreach (var texture in _stale)
        {
            var entry = _textures[texture];
            if (entry.Owned)
                Rlgl.UnloadTexture(entry.Id);
            _textures.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            if (entry.Owned)
                Rlgl.UnloadTexture(entry.Id);
        _textures.Clear();
    }
}
