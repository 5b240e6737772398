using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// The health bars of the walking enemies, drawn on a canvas of their own beneath the HUD. Bars are made once
/// and lent to enemies as they appear, so a wave coming out costs no new widgets.
/// </summary>
public sealed class EnemyHealthBars : Behaviour
{
    public static EnemyHealthBars? Instance => Singleton<EnemyHealthBars>.Instance;

    public Vector2 barSize = new(70f, 12f);
    public int prewarm = 64;
    public Color back = new(0.08f, 0.09f, 0.12f, 0.85f);
    public Color fill = new(0.33f, 0.86f, 0.42f);

    private readonly Stack<Image> _free = new();
    private int _made;

    protected override void Awake()
    {
        for (var i = 0; i < prewarm; i++)
            _free.Push(Make());
    }

    /// <summary>A full bar, shown; hand it back with <see cref="Give"/>.</summary>
    public Image Take()
    {
        var bar = _free.Count > 0 ? _free.Pop() : Make();
        bar.fillAmount = 1f;
        bar.transform.parent!.gameObject.SetActive(true);
        return bar;
    }

    public void Give(Image bar)
    {
        if (!IsAlive(bar) || !IsAlive(this))
            return;
        bar.transform.parent!.gameObject.SetActive(false);
        _free.Push(bar);
    }

    /// <summary>Puts a bar's centre at a point of the world as the main camera sees it; hidden behind the camera.</summary>
    public void Place(Image bar, Vector3 world)
    {
        var plate = bar.transform.parent!;
        var canvas = GetComponent<Canvas>();
        if (Camera.main is not { } camera || canvas is null)
            return;
        var screen = camera.WorldToScreenPoint(world);
        var visible = screen.Z > 0f;
        if (plate.gameObject.activeSelf != visible)
            plate.gameObject.SetActive(visible);
        if (!visible)
            return;
        var scale = canvas.scaleFactor;
        var size = canvas.size;
        plate.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(screen.X / scale - size.X / 2f, screen.Y / scale - size.Y / 2f);
    }

    private Image Make()
    {
        _made++;
        var plate = new GameObject("Bar" + _made);
        plate.transform.SetParent(transform, worldPositionStays: false);
        var rt = plate.AddComponent<RectTransform>();
        rt.sizeDelta = barSize;
        var backing = plate.AddComponent<Image>();
        backing.color = back;
        backing.raycastTarget = false;

        var bar = new GameObject("Fill");
        bar.transform.SetParent(plate.transform, worldPositionStays: false);
        var fillRect = bar.AddComponent<RectTransform>();
        fillRect.sizeDelta = barSize - new Vector2(4f, 4f);
        var image = bar.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = 0;
        image.color = fill;
        image.raycastTarget = false;
        plate.SetActive(false);
        return image;
    }
}
