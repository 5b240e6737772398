using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Rendering;
using SkylineSmash.Platform.Hosting;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The renderer's cost against a plain raylib loop, in one process and one window: first the scene runs for N
/// frames through the engine and our renderer (engine frame, scene, interface, present), uncapped; then a loop
/// that knows nothing of the engine draws the same meshes with the same instanced calls (raylib's own mesh
/// upload and DrawMeshInstanced, the same transforms, textures and lit shader) for N frames. Both frame rates
/// and their ratio are printed.
/// </summary>
internal sealed unsafe class RenderBench(Engine engine, Renderer renderer, TextWriter output)
{
    public const int WarmUpFrames = 30;
    public const int Rounds = 6;
    public const float FrameTime = 1f / 60f;

    private sealed record PlainBatch(Mesh Mesh, Material Material, Matrix4x4[] Transforms);

    public int Run(string scene, int frames)
    {
        engine.ScreenWidth = Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib.GetScreenHeight();
        engine.LoadSceneNow(scene);

        for (var i = 0; i < WarmUpFrames; i++)
            OursFrame();
        var drawCalls = renderer.LastDrawCalls;
        var instances = renderer.LastInstanceCount;

        using var lit = LitShader.TryLoad();
        if (lit is null)
            return 1;
        var batches = Snapshot(lit);
        var camera = P.Camera.main ?? engine.Rendering.cameras[0];
        var lighting = SceneLighting.From(engine.Rendering);
        var clear = RaylibConvert.ToRaylib(engine.Rendering.settings.skyHorizonColor);
        var projection = RaylibConvert.ToRaylib(camera.projectionMatrix);
        var view = RaylibConvert.ToRaylib(camera.worldToCameraMatrix);
        var eye = camera.transform.position;
        void PlainFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Raylib.BeginMode3D(new Camera3D(eye, eye + camera.transform.forward, camera.transform.up, camera.fieldOfView, CameraProjection.Perspective));
            // raylib's own camera is right-handed; the engine's matrices are used as they are, so both loops draw one picture.
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            lit.Apply(lighting, eye);
            foreach (var b in batches)
                Raylib.DrawMeshInstanced(b.Mesh, b.Material, b.Transforms, b.Transforms.Length);
            Raylib.EndMode3D();
            Present();
        }
        for (var i = 0; i < WarmUpFrames; i++)
            PlainFrame();

        // Rounds of each in turn, so a change in the machine's load during the run weighs on both alike.
        long allocated = 0;
        var ours = new Stopwatch();
        var plain = new Stopwatch();
        var done = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var n = (frames - done) / (Rounds - round);
            done += n;
            ours.Start();
            for (var i = 0; i < n; i++)
                allocated += OursFrame();
            ours.Stop();
            plain.Start();
            for (var i = 0; i < n; i++)
                PlainFrame();
            plain.Stop();
        }
        Unload(batches);

        var oursFps = frames / ours.Elapsed.TotalSeconds;
        var plainFps = frames / plain.Elapsed.TotalSeconds;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "render benchmark: scene \"{0}\", {1}x{2}, {3} frames each in {4} alternating rounds, after {5} to warm up",
            scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frames, Rounds, WarmUpFrames));
        output.WriteLine(string.Format(inv, "ours (engine frame + scene + interface): {0:F1} fps, {1:F3} ms a frame; {2} instanced draws of {3} instances; {4:F0} bytes allocated a frame by the drawing",
            oursFps, 1000.0 / oursFps, drawCalls, instances, (double)allocated / frames));
        output.WriteLine(string.Format(inv, "plain raylib loop (same meshes, same instanced draws): {0:F1} fps, {1:F3} ms a frame; {2} draws",
            plainFps, 1000.0 / plainFps, batches.Count));
        output.WriteLine(string.Format(inv, "ratio ours / plain: {0:F3}", oursFps / plainFps));
        return 0;
    }

    /// <summary>One frame; returns the bytes the drawing allocated (the engine frame's own are not counted).</summary>
    private long OursFrame()
    {
        engine.RunFrame(FrameTime);
        Raylib.BeginDrawing();
        var before = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(engine);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Present();
        return allocated;
    }

    /// <summary>What raylib's EndDrawing does, less its frame-rate wait and its own screenshot keys.</summary>
    private static void Present()
    {
        FramePacer.Flush();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }

    /// <summary>The engine's batches as they stand, as raylib meshes, materials and transform arrays.</summary>
    private List<PlainBatch> Snapshot(LitShader lit)
    {
        var list = new List<PlainBatch>();
        foreach (var batch in engine.Rendering.batches)
        {
            if (batch.count == 0)
                continue;
            var mesh = ToRaylib(batch.mesh, batch.mesh.GetSubMesh(batch.subMeshIndex), batch.material?.textureScale ?? Vector2.One);
            var material = Raylib.LoadMaterialDefault();
            material.Shader = lit.Shader;
            var color = batch.material?.color ?? P.Color.white;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);
            // The very textures our renderer uploaded (same filtering, same mipmaps), so only the drawing differs.
            if (batch.material?.mainTexture is { } texture)
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D
                {
                    Id = renderer.TextureId(texture),
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            var transforms = new Matrix4x4[batch.count];
            var renderers = batch.renderers;
            for (var i = 0; i < transforms.Length; i++)
                transforms[i] = InstanceBatch.Pack(renderers[i].localToWorldMatrix, Vector4.One);
            list.Add(new PlainBatch(mesh, material, transforms));
        }
        return list;
    }

    /// <remarks>The texture repeat is baked into the coordinates: the plain shader has no uniform for it.</remarks>
    private static Mesh ToRaylib(P.Mesh source, P.SubMesh sub, Vector2 textureScale)
    {
        var mesh = new Mesh(source.vertexCount, sub.indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < source.vertexCount; i++)
        {
            vertices[i] = source.vertices[i];
            normals[i] = source.normals[i];
            uv[i] = new Vector2(source.uv[i].X * textureScale.X, 1f - source.uv[i].Y * textureScale.Y);
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < sub.indexCount; i++)
            indices[i] = (ushort)source.triangles[sub.indexStart + i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Unload(List<PlainBatch> batches)
    {
        foreach (var b in batches)
            Raylib.UnloadMesh(b.Mesh);
        // The materials share the lit shader, which its owner unloads; their textures go with the process.
    }
}
