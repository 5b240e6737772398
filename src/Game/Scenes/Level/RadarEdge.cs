using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Radar;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Makes a radar on the scaled HUD canvas read at any window size. The radar takes its element's local size
/// as pixels, so the element is kept one screen pixel per local unit across the whole window: the radar's
/// rectangle is then the screen and its edge fade runs along the screen's edges. The radar holds marks on the
/// screen's border by their centres; after it has placed them, this pulls every mark inside the screen and
/// gives the mark of a target out of view an arrow on its inner side that points toward the target.
/// </summary>
public sealed class RadarEdge : Behaviour
{
    public const string ArrowName = "EdgeArrow";

    /// <summary>Pixels between a held mark and the screen's border.</summary>
    public const float Margin = 10f;

    /// <summary>The arrow's side as a share of the mark's.</summary>
    public const float ArrowShare = 0.55f;

    public UIRadarV3? radar;

    protected override void Awake() => FitScreen();

    protected override void LateUpdate()
    {
        FitScreen();
        var r = radar;
        var camera = r?.m_Camera;
        if (r is null || camera is null || !IsAlive(camera))
            return;
        var markers = r.Markers;
        float w = Screen.width, h = Screen.height;
        for (var i = 0; i < markers.Count; i++)
            Hold(markers[i], r.m_BaseSize, camera, w, h);
    }

    private void FitScreen()
    {
        if (GetComponent<RectTransform>() is not { } rt)
            return;
        var pixels = new Vector2(Screen.width, Screen.height);
        if (rt.sizeDelta != pixels || rt.anchorMin != HudWidgets.Centre || rt.anchorMax != HudWidgets.Centre)
            rt.Place(HudWidgets.Centre, Vector2.Zero, pixels);
        // Undo the canvas scale, so that one local unit is one pixel and the element lies exactly over the window.
        var parentScale = transform.parent?.lossyScale.X ?? 1f;
        var scale = new Vector3(1f / parentScale);
        if (transform.localScale != scale)
            transform.localScale = scale;
    }

    private static void Hold(UIRadarV3.RadarMarker marker, Vector2 baseSize, Camera camera, float w, float h)
    {
        if (marker.m_RectTransform is not { } rt || marker.m_Target is not { } target || !IsAlive(target))
            return;
        var mark = rt.transform;
        var half = baseSize * (marker.m_CurrentLocalScale * 0.5f);
        var arrowSide = MathF.Max(half.X, half.Y) * 2f * ArrowShare;
        // Room for the arrow as well, so a mark does not jump inward when its target leaves the view.
        var insetX = half.X + arrowSide + Margin;
        var insetY = half.Y + arrowSide + Margin;
        var p = mark.position;
        var held = new Vector3(Math.Clamp(p.X, insetX, MathF.Max(insetX, w - insetX)), Math.Clamp(p.Y, insetY, MathF.Max(insetY, h - insetY)), 0f);
        if (held != p)
            mark.position = held;

        var arrow = mark.childCount > 0 ? mark.GetChild(0) : MakeArrow(mark);
        var toTarget = target.transform.position - camera.transform.position;
        var v = camera.WorldToViewportPoint(target.transform.position);
        var outOfView = v.Z < 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;
        if (arrow.gameObject.activeSelf != outOfView)
            arrow.gameObject.SetActive(outOfView);
        if (!outOfView)
            return;
        // The camera's right and up give the way on screen for targets behind the camera too, where the projection flips.
        var way = new Vector2(Vector3.Dot(toTarget, camera.transform.right), Vector3.Dot(toTarget, camera.transform.up));
        if (way.LengthSquared() < 1e-6f)
            way = new Vector2(0f, -1f);
        way = Vector2.Normalize(way);
        var reach = MathF.Max(half.X, half.Y) + arrowSide * 0.5f;
        // Most frames nothing moves: writing the same pose again would still mark the arrow moved and lay it out
        // anew. What a transform reads back can differ from what it was given in the last bit, hence the slack
        // (a ten-thousandth of a pixel, a twentieth of a degree).
        var at = held + new Vector3(way * reach, 0f);
        if (Vector3.DistanceSquared(arrow.position, at) > 1e-8f)
            arrow.position = at;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(way.Y, way.X));
        if (MathF.Abs(Quaternion.Dot(arrow.rotation, turn)) < 1f - 1e-7f)
            arrow.rotation = turn;
        if (arrow.localScale != Vector3.One)
            arrow.localScale = Vector3.One;
        if (arrow.GetComponent<RectTransform>() is { } art && mark.lossyScale.X > 0f)
        {
            var side = new Vector2(arrowSide / mark.lossyScale.X);
            if (art.sizeDelta != side)
                art.sizeDelta = side;
        }
        if (arrow.GetComponent<Image>() is { } image && marker.image is { } face)
            image.color = face.color;
    }

    /// <summary>
    /// Gives every mark its arrow now, switched off until its target leaves the view, so the first frame that
    /// holds the marks makes none.
    /// </summary>
    public void MakeArrows()
    {
        if (radar is null)
            return;
        var markers = radar.Markers;
        for (var i = 0; i < markers.Count; i++)
            if (markers[i].m_RectTransform is { } rt && rt.transform.childCount == 0)
                MakeArrow(rt.transform).gameObject.SetActive(false);
    }

    private static Transform MakeArrow(Transform mark)
    {
        var arrow = HudWidgets.Element(ArrowName, mark);
        arrow.Picture(HudArt.EdgeArrow, Color.white);
        return arrow.transform;
    }
}
