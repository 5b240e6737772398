/*
 * Pins down the camera's conventions: viewport, screen and ray conversions, the view-projection
 * matrix, triangle winding, and how cameras are chosen and sorted. The tests start an EngineHost,
 * create cameras through MakeCamera and compare projected points with values worked out by hand or
 * through a second route. The host comes first because screen size and the camera list are read
 * from the running engine. Viewport coordinates run from 0 to 1, and their Z is the distance along
 * the view direction in world units.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Tag and pose are set before the component is added, so the camera already has both when it
    /// comes to life.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = GameObject.Untagged)
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// From no rotation through yaw alone and pitch with yaw to all three angles, so a wrong
    /// rotation order or sign cannot hide behind a simple pose.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3f, 2f, -7f), new Vector3(0f, 90f, 0f) },
        { new Vector3(-4f, 10f, 5f), new Vector3(35f, -120f, 0f) },
        { new Vector3(1f, 1f, 1f), new Vector3(-20f, 45f, 15f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Viewport_puts_ahead_at_the_centre_right_to_the_right_up_above_and_behind_below_zero(Vector3 position, Vector3 euler)
    {
        using var host = new EngineHost();
        var cam = MakeCamera(position, euler);
        var t = cam.transform;
        var ahead = position + t.forward * 10f;

        var centre = cam.WorldToViewportPoint(ahead);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(10f, centre.Z, 3);

        // The offset follows the camera's own right axis, not the world's, so Y stays at 0.5 even
        // in the pose with roll.
        var right = cam.WorldToViewportPoint(ahead + t.right * 2f);
        Assert.True(right.X > 0.5f, $"right: {right}");
        Assert.Equal(0.5f, right.Y, 4);

        var up = cam.WorldToViewportPoint(ahead + t.up * 2f);
        Assert.True(up.Y > 0.5f, $"up: {up}");
        Assert.Equal(0.5f, up.X, 4);

        // A point behind the camera keeps a signed distance, so callers can use Z below zero to
        // reject it.
        Assert.Equal(-5f, cam.WorldToViewportPoint(position - t.forward * 5f).Z, 3);
    }

    [Fact]
    public void World_axes_read_as_designers_expect_right_is_plus_x_and_yaw_turns_toward_it()
    {
        using var host = new EngineHost();
        var straight = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.True(straight.WorldToViewportPoint(new Vector3(1f, 0f, 10f)).X > 0.5f);
        Assert.True(straight.WorldToViewportPoint(new Vector3(0f, 1f, 10f)).Y > 0.5f);

        // Yawed a quarter turn it looks along +x, and its right hand points to -z.
        var turned = MakeCamera(Vector3.Zero, new Vector3(0f, 90f, 0f));
        var v = turned.WorldToViewportPoint(new Vector3(10f, 0f, -2f));
        Assert.True(v.X > 0.5f, $"{v}");
        Assert.Equal(10f, v.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_point_to_ray_passes_through_the_projected_point(bool orthographic)
    {
        using var host = new EngineHost();
        var cam = MakeCamera(new Vector3(2f, 5f, -10f), new Vector3(20f, 30f, 0f));
        cam.orthographic = orthographic;
        cam.orthographicSize = 8f;
        Vector3[] points = [new(4f, 2f, 3f), new(-3f, 6f, 8f), new(10f, -1f, 20f)];
        foreach (var p in points)
        {
            var screen = cam.WorldToScreenPoint(p);
            var ray = cam.ScreenPointToRay(screen);
            // Drops a perpendicular from the point onto the ray, which relies on a direction of
            // unit length. Measuring from the ray's own origin, not from the camera's position,
            // lets one check serve both projections.
            var along = Vector3.Dot(p - ray.origin, ray.direction);
            var miss = (ray.GetPoint(along) - p).Length();
            Assert.True(along > 0f, $"{p} lies behind the ray");
            Assert.True(miss < 1e-3f, $"ray misses {p} by {miss}");
        }
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_bottom_left_of_the_window()
    {
        using var host = new EngineHost();
        host.Engine.ScreenWidth = 800;
        host.Engine.ScreenHeight = 600;
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(400f, centre.X, 2);
        Assert.Equal(300f, centre.Y, 2);
        // Aspect follows the window size set above: 800 / 600, about 1.333.
        Assert.Equal(800f / 600f, cam.aspect, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_matrices_give_the_same_projection_with_depth_from_minus_one_at_near_to_one_at_far(bool orthographic)
    {
        using var host = new EngineHost();
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(10f, 70f, 0f));
        cam.orthographic = orthographic;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        // This is a value taken at this moment, so projection settings have to be made before it
        // is read.
        var vp = cam.viewProjectionMatrix;

        Vector3[] points = [cam.transform.position + cam.transform.forward * 7f + cam.transform.right * 2f, new(-5f, 1f, 30f)];
        foreach (var p in points)
        {
            // System.Numerics treats the vector as a row on the left, so the combined matrix
            // applies view first and projection second.
            var clip = Vector4.Transform(new Vector4(p, 1f), vp);
            var expected = cam.WorldToViewportPoint(p);
            // Dividing by W gives -1 to 1, and × 0.5 + 0.5 turns that into the viewport's 0 to 1;
            // a clip ratio of 0 becomes 0.5.
            Assert.Equal(expected.X, clip.X / clip.W * 0.5f + 0.5f, 4);
            Assert.Equal(expected.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        }

        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(cam.transform.position + cam.transform.forward * distance, 1f), vp);
            return clip.Z / clip.W;
        }
        // Near must map to -1. The stock System.Numerics projection methods map it to 0, so using
        // one of them unchanged would fail here.
        Assert.Equal(-1f, Depth(0.5f), 3);
        Assert.Equal(1f, Depth(200f), 3);
    }

    [Fact]
    public void A_front_face_runs_counter_clockwise_on_screen()
    {
        using var host = new EngineHost();
        // The quad faces -z, so a camera behind it on -z looking along +z sees its front.
        var cam = MakeCamera(new Vector3(0.2f, -0.1f, -3f), Vector3.Zero);
        var quad = PrimitiveMeshes.quad;
        var v = quad.vertices;
        var tris = quad.triangles;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = cam.WorldToScreenPoint(v[tris[i]]);
            var b = cam.WorldToScreenPoint(v[tris[i + 1]]);
            var c = cam.WorldToScreenPoint(v[tris[i + 2]]);
            // Twice the signed area of the triangle, positive for counter-clockwise as long as y
            // runs upward: (0,0), (1,0), (0,1) gives 1 × 1 - 0 = 1. With y running down, the sign
            // would flip.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea > 0f, $"triangle {i / 3} is clockwise on screen");
        }
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera_on_an_active_object()
    {
        using var host = new EngineHost();
        var untagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Null(Camera.main);

        var first = MakeCamera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);

        // The second camera's object is still inactive, so the first takes over again as soon as
        // it is enabled.
        first.enabled = true;
        Assert.Same(first, Camera.main);
        // Counts the untagged and the first camera; the one on the inactive object drops out of
        // the list.
        Assert.Equal(2, Camera.allCamerasCount);
        Assert.Contains(untagged, Camera.allCameras);
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_in_enable_order_for_equal_depth()
    {
        using var host = new EngineHost();
        var a = MakeCamera(Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(Vector3.Zero, Vector3.Zero);
        var c = MakeCamera(Vector3.Zero, Vector3.Zero);
        a.depth = 1f;
        c.depth = -1f;

        // Lowest depth comes first. Camera a was enabled first yet ends up last, because depth
        // outranks enable order.
        Assert.Equal([c, b, a], host.Engine.Rendering.cameras.ToArray());
    }

    [Fact]
    public void Bad_settings_are_refused_where_they_are_made()
    {
        using var host = new EngineHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.fieldOfView = 0f);
        // The planes are checked against each other on assignment, so moving both beyond the old
        // far plane means setting far before near.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.nearClipPlane = cam.farClipPlane + 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.farClipPlane = 0.1f);
    }
}
