using Raylib_cs;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine (step 10 of the frame, after <see cref="Engine.RunFrame"/>). It owns the GPU
/// resources every view shares: the lit shader, the unit cube and the interface font.
///
/// The engine's rendering data (cameras, mesh renderers, lights, lines, particles) and its canvas are not in this
/// build yet, so <see cref="Draw"/> shows <see cref="PlaceholderView"/>: a small lit, fogged block city and two text
/// lines that prove the shader and the font work on this machine.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly PlaceholderView _placeholder;
    private bool _disposed;

    public Renderer()
    {
        Font = UiFont.Load();
        Lit = LitShader.TryLoad();
        Cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _placeholder = new PlaceholderView(this);
    }

    /// <summary>Null when the driver rejected the shader; views then fall back to unlit drawing.</summary>
    public LitShader? Lit { get; }

    public Mesh Cube { get; }

    public UiFont Font { get; }

    public void Draw(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _placeholder.Draw(engine);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.UnloadMesh(Cube);
        Lit?.Dispose();
        Font.Dispose();
    }
}
