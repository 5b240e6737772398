using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Flips gorillas with a horizontal swipe across the showroom. A finger moving left pulls the next gorilla in,
/// as a page turns; right brings the previous one back. A swipe counts as a press of the arrow it stands for,
/// and only while that arrow is shown, so the ends and the click delay are the arrows' own.
/// </summary>
public sealed class GorillaSwipe : Behaviour
{
    public const string NextArrow = "BTN_RARROW";
    public const string PreviousArrow = "BTN_LARROW";

    public GetTouchDirectionZone? zone;
    public BoatSelectionPageHandler? screen;

    protected override void Update()
    {
        if (zone is null || screen is null || !zone.b_SlideFinish)
            return;
        if (zone.CheckTouchDir(InputDirection.Left))
            Press(screen.BTN_RIGHT, NextArrow);
        else if (zone.CheckTouchDir(InputDirection.Right))
            Press(screen.BTN_LEFT, PreviousArrow);
        // Taps and vertical swipes are read too, so the next swipe starts clean.
        zone.ResetDir();
    }

    private void Press(Button? arrow, string name)
    {
        if (arrow is not null && arrow.gameObject.activeInHierarchy && arrow.interactable)
            screen!.OnClick(name);
    }
}
