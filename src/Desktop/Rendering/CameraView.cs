using System.Numerics;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>What the drawing of one camera needs to know about it: where it is and which way the screen's axes run in the world.</summary>
internal readonly record struct CameraView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    Vector3 Up,
    bool Orthographic)
{
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>The direction from a point toward the eye (for an orthographic camera, against the view direction).</summary>
    public Vector3 ToEye(Vector3 point)
    {
        if (Orthographic)
            return -Forward;
        var d = Position - point;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : -Forward;
    }
}
