using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Platform.Tests.Ui;

/// <summary>Small interface fixtures. On the default 1920 x 1080 screen the canvas scale is 1 and a centred
/// element's anchored position is its offset from the screen centre (960, 540).</summary>
internal static class UiFixture
{
    public static readonly Vector2 ScreenCentre = new(960f, 540f);

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static Image Panel(string name, Component parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var image = go.AddComponent<Image>();
        image.rectTransform.anchoredPosition = position;
        image.rectTransform.sizeDelta = size;
        return image;
    }

    /// <summary>A button that writes its name into <paramref name="clicks"/> when clicked.</summary>
    public static Button Button(string name, Component parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var button = Panel(name, parent, position, size).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
