using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Rendering;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class RaylibConvertTests
{
    [Theory]
    [InlineData(0f, 0f, 720f, 0f, 720f)]
    [InlineData(100f, 700f, 720f, 100f, 20f)]
    [InlineData(1280f, 720f, 720f, 1280f, 0f)]
    public void Screen_points_flip_between_bottom_left_and_top_left(float x, float y, float height, float rx, float ry)
    {
        Assert.Equal(new Vector2(rx, ry), RaylibConvert.FlipY(new Vector2(x, y), height));
        Assert.Equal(new Vector2(x, y), RaylibConvert.FlipY(RaylibConvert.FlipY(new Vector2(x, y), height), height));
    }

    [Fact]
    public void Raylib_maps_a_converted_camera_the_way_the_engine_does()
    {
        using var host = new EngineHost();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(3f, 8f, -20f);
        camera.transform.LookAt(new Vector3(1f, 2f, 5f));
        var view = RaylibConvert.ToRaylib(camera.worldToCameraMatrix);
        var projection = RaylibConvert.ToRaylib(camera.projectionMatrix);
        // rlgl draws with modelview then projection, multiplied in raylib's own order.
        var mvp = Raymath.MatrixMultiply(view, projection);

        foreach (var world in new[] { new Vector3(1f, 2f, 5f), new Vector3(-4f, 0f, 12f), new Vector3(6f, 9f, 30f) })
        {
            Assert.Equal(Vector3.Transform(world, camera.worldToCameraMatrix), Raymath.Vector3Transform(world, view), new Tolerance());
            var clip = Column(mvp, new Vector4(world, 1f));
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal((ndc.X + 1f) / 2f * Screen.width, screen.X, 2);
            Assert.Equal((ndc.Y + 1f) / 2f * Screen.height, screen.Y, 2);
        }
    }

    [Fact]
    public void The_frustum_sees_what_the_camera_shows_and_not_what_is_behind_or_beside_it()
    {
        using var host = new EngineHost();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.farClipPlane = 100f;
        var frustum = new Frustum(camera.viewProjectionMatrix);

        Assert.True(frustum.Sees(new Vector3(0f, 0f, 10f), 0.5f));
        Assert.False(frustum.Sees(new Vector3(0f, 0f, -10f), 0.5f));
        Assert.False(frustum.Sees(new Vector3(50f, 0f, 10f), 1f));
        Assert.True(frustum.Sees(new Vector3(50f, 0f, 10f), 45f)); // a big sphere beside the view still reaches in
        Assert.False(frustum.Sees(new Vector3(0f, 0f, 150f), 10f));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.3f, -1f, -0.4f, true)]   // in view: its shadow may be seen whichever way the sun shines
    [InlineData(0f, 5f, -10f, 0f, -0.5f, 1f, true)]     // behind the camera, the sun throws its shadow ahead into the view
    [InlineData(0f, 0f, -10f, 0f, -1f, -1f, false)]     // behind the camera, its shadow falls further behind
    [InlineData(50f, 0f, 10f, -1f, -1f, 0f, true)]      // beside the view, its shadow falls across it
    [InlineData(50f, 0f, 10f, 1f, -1f, 0f, false)]      // beside the view, its shadow falls away from it
    public void Only_casters_whose_shadows_fall_away_from_the_view_are_out_of_it(float x, float y, float z, float sunX, float sunY, float sunZ, bool mayShadow)
    {
        using var host = new EngineHost();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.farClipPlane = 100f;
        var frustum = new Frustum(camera.viewProjectionMatrix);

        Assert.Equal(mayShadow, frustum.MayShadow(new Vector3(x, y, z), 1f, Vector3.Normalize(new Vector3(sunX, sunY, sunZ))));
    }

    /// <summary>A raylib matrix applied as raylib applies it: to a column vector (its fields name row, then column).</summary>
    private static Vector4 Column(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
