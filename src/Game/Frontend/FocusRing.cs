using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Draws a pulsing gold ring round the button the keyboard or gamepad acts on. The ring moves into the
/// focused button (as its last child, so it draws over the face) only when the focus changes; each frame
/// it just breathes its colour.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public static readonly Color RingColor = new(1f, 0.84f, 0.3f);

    /// <summary>The ring's picture; made on the first focus when unset.</summary>
    public Image? ring;

    private Selectable? _around;

    protected override void LateUpdate()
    {
        var focused = UiNavigation.focused;
        if (focused != _around)
            Surround(focused);
        if (ring is null || !IsAlive(ring) || _around is null)
            return;
        var glow = 0.8f + 0.2f * MathF.Sin(Time.unscaledTime * 5f);
        ring.color = new Color(RingColor.r, RingColor.g, RingColor.b, glow);
    }

    private void Surround(Selectable? target)
    {
        _around = target;
        if (ring is null || !IsAlive(ring))
        {
            if (target is null)
                return;
            ring = new GameObject("FocusRing").AddComponent<Image>();
            ring.raycastTarget = false;
        }
        if (target is null || target.GetComponent<RectTransform>() is not { } face)
        {
            ring.transform.SetParent(transform, worldPositionStays: false);
            ring.gameObject.SetActive(false);
            return;
        }
        var rt = ring.rectTransform;
        rt.transform.SetParent(face.transform, worldPositionStays: false);
        rt.transform.SetAsLastSibling();
        var size = face.rect.size + new Vector2(2f * HudArt.FocusRingMargin);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        ring.sprite = HudArt.FocusRing(Vector2.Clamp(size, new Vector2(8f), new Vector2(4096f)));
        ring.gameObject.SetActive(true);
    }
}
