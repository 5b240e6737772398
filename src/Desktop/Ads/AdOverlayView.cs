/*
 * Paints whichever ad screen AdOverlay holds, reading its state without changing it. Draw is the
 * entry point: it picks the picture by kind, paints from back to front and puts the close button
 * on last. Rectangles are Vector4 values holding x, y, width and height, and the card and button
 * come from AdLayout, which the click test also uses. Movement is computed from the time passed
 * in, so no animation state is kept here.
 */
using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Ui;
using SkylineSmash.Game.Frontend;

namespace SkylineSmash.Desktop.Ads;

/// <summary>Draws the current ad screen over everything, in raylib's window space, in the player's language.</summary>
internal sealed class AdOverlayView(TextDrawer text)
{
    private static readonly Color Ink = new(32, 38, 52, 255);
    private static readonly Color Muted = new(96, 104, 120, 255);
    private static readonly Color Accent = new(232, 86, 58, 255);
    private static readonly Color Paper = new(250, 248, 242, 255);
    /// <summary>
    /// Ready-made texts for 0 to 10, so the countdown makes no new string each frame. DrawVideo
    /// clamps its index to this range.
    /// </summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 11).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The time must come from the same clock as AdOverlay.Update, because elapsed time is measured
    /// from the moment that method stored. A screen still waiting in the queue draws nothing.
    /// </summary>
    public void Draw(AdOverlay overlay, Vector2 screen, double now, Language language)
    {
        if (overlay.Current is not { } ad)
            return;
        var card = AdLayout.Card(ad.Kind, screen);
        switch (ad.Kind)
        {
            case AdKind.BlackScreen:
            case AdKind.WhiteScreen:
                DrawFade(ad.Kind == AdKind.BlackScreen, screen, (float)overlay.FadeStrength(now), (float)overlay.FadeLabelStrength(now), language);
                break;
            case AdKind.RewardedVideo:
                DrawVideo(overlay, card, now, language);
                break;
            case AdKind.Box:
                Dim(screen, 120);
                DrawCard(card, Texts.AdBoxTag.In(language), Texts.AdBoxTitle.In(language), Texts.AdBoxBody.In(language), 22f);
                break;
            case AdKind.Interstitial:
                Dim(screen, 190);
                DrawCard(card, Texts.AdInterstitialTag.In(language), Texts.AdInterstitialTitle.In(language), Texts.AdInterstitialBody.In(language), 28f);
                // Painted after the card, so it covers body text running more than 270 pixels
                // below the card's top. It ends 90 pixels above the bottom, leaving room for the
                // closing hint; a card 560 high gets a banner 200 high.
                DrawBanner(new Vector4(card.X + 32f, card.Y + 270f, card.Z - 64f, card.W - 360f), overlay.Elapsed(now));
                Label(Texts.AdInterstitialClose.In(language), card.X + 32f, card.Y + card.W - 56f, 24f, Muted);
                break;
            // The remaining kinds are the pages, which differ only in their texts.
            default:
                Dim(screen, 190);
                var (title, body) = PageText(ad.Kind);
                DrawCard(card, Texts.PageTag.In(language), title.In(language), body.In(language), 22f);
                break;
        }
        if (overlay.HasCloseButton)
            DrawClose(AdLayout.CloseButton(ad.Kind, screen), ad.Kind == AdKind.RewardedVideo);
    }

    /// <summary>A veil that rises and falls within a fraction of a second, labelled while it is strong enough to read.</summary>
    private void DrawFade(bool black, Vector2 screen, float strength, float labelStrength, Language language)
    {
        // Never quite opaque: the game stays faintly visible through the brightest moment.
        var veil = (byte)(Math.Clamp(strength, 0f, 1f) * 230f);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, black ? new Color((byte)0, (byte)0, (byte)0, veil) : new Color((byte)255, (byte)255, (byte)255, veil));
        // The label has its own strength, which stays at 0 until the veil passes 0.6: a veil at
        // 0.8 gives 0.5, an alpha of 127.
        var inkAlpha = (byte)(Math.Clamp(labelStrength, 0f, 1f) * 255f);
        if (inkAlpha == 0)
            return;
        var ink = black ? new Color((byte)235, (byte)235, (byte)235, inkAlpha) : new Color((byte)20, (byte)20, (byte)20, inkAlpha);
        var box = new Vector4(0f, screen.Y * 0.5f - 30f, screen.X, 60f);
        text.DrawInBox((black ? Texts.AdBlackScreen : Texts.AdWhiteScreen).In(language), 34f, box, 1, 1, false, false, 1f, ink, true);
    }

    /// <summary>
    /// The card is the whole window for this kind, with its origin at zero, so only its width and
    /// height are used.
    /// </summary>
    private void DrawVideo(AdOverlay overlay, Vector4 card, double now, Language language)
    {
        Raylib.DrawRectangle(0, 0, (int)card.Z, (int)card.W, new Color(12, 14, 20, 255));
        // The "video": slow diagonal bands in the middle of the screen.
        var frame = new Vector4(card.Z * 0.15f, card.W * 0.16f, card.Z * 0.7f, card.W * 0.52f);
        // The bands begin and end outside the frame, and the clipping trims them to it. It must be
        // ended before the border and texts are drawn.
        Raylib.BeginScissorMode((int)frame.X, (int)frame.Y, (int)frame.Z, (int)frame.W);
        // Two bands of 80 pixels make one colour period, so wrapping at 160 is seamless. At 90
        // pixels a second that happens about every 1.8 seconds.
        var shift = (float)(overlay.Elapsed(now) * 90.0 % 160.0);
        // Each band leans right by the frame's height, so the loop starts that far to the left,
        // plus one period for the shift, to keep the top left corner covered.
        for (var x = -frame.W - 160f; x < frame.Z + 160f; x += 80f)
        {
            // The offset keeps the value positive, so the cast rounds down on both sides of zero
            // and neighbours alternate. Colour depends on x without the shift, so a band keeps its
            // colour as it slides.
            var c = ((int)((x + 10000f) / 80f) & 1) == 0 ? new Color(46, 92, 160, 255) : new Color(232, 120, 60, 255);
            var x0 = frame.X + x + shift;
            // Two triangles make one slanted band. Their corners run counter-clockwise, as raylib
            // needs; in the other order they would not appear.
            Raylib.DrawTriangle(new Vector2(x0, frame.Y + frame.W), new Vector2(x0 + 80f + frame.W, frame.Y), new Vector2(x0 + frame.W, frame.Y), c);
            Raylib.DrawTriangle(new Vector2(x0, frame.Y + frame.W), new Vector2(x0 + 80f, frame.Y + frame.W), new Vector2(x0 + 80f + frame.W, frame.Y), c);
        }
        Raylib.EndScissorMode();
        Raylib.DrawRectangleLinesEx(new Rectangle(frame.X, frame.Y, frame.Z, frame.W), 2f, new Color(255, 255, 255, 60));
        text.DrawInBox(Texts.AdVideo.In(language), 30f, new Vector4(frame.X, frame.Y + frame.W * 0.5f - 20f, frame.Z, 40f), 1, 1, false, false, 1f, Color.White, true);

        var progress = (float)overlay.VideoProgress(now);
        var bar = new Rectangle(frame.X, frame.Y + frame.W + 40f, frame.Z, 16f);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(255, 255, 255, 40));
        // The width never drops below the height, so at the start the bar is a 16-pixel dot with
        // its round ends intact.
        Raylib.DrawRectangleRounded(bar with { Width = Math.Max(bar.Height, bar.Width * progress) }, 1f, 8, Accent);
        // Rounded up, so the count reaches 0 only at the very end: half of a five-second video
        // leaves 2.5 seconds and shows 3.
        var left = (int)Math.Ceiling(AdOverlay.VideoSeconds * (1.0 - progress));
        var rewardIn = Texts.AdVideoRewardIn.In(language);
        Label(rewardIn, bar.X, bar.Y + 32f, 26f, new Color(220, 220, 220, 255));
        Label(Seconds[Math.Clamp(left, 0, 10)], bar.X + text.Measure(rewardIn, 26f), bar.Y + 32f, 26f, Accent);
        Label(Texts.AdVideoForfeit.In(language), bar.X, bar.Y + 72f, 20f, new Color(150, 150, 160, 255));
    }

    /// <summary>The "picture" of the advert: a skyline against a sunset, drawn with rectangles.</summary>
    private static void DrawBanner(Vector4 r, double seconds)
    {
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Z, (int)r.W, new Color(255, 160, 90, 255), new Color(120, 70, 150, 255));
        // The sun bobs by 5% of the banner's height either way, about once in 6.3 seconds.
        var sun = new Vector2(r.X + r.Z * 0.7f, r.Y + r.W * (0.55f - 0.05f * (float)Math.Sin(seconds)));
        Raylib.DrawCircleV(sun, r.W * 0.22f, new Color(255, 230, 150, 255));
        var x = r.X;
        var i = 0;
        while (x < r.X + r.Z)
        {
            // Sizes come from the index and not from chance, so the skyline is the same in each
            // frame. Widths run 18, 36, 54, 27, 45 and repeat; the last building is cut at the
            // banner's edge.
            var w = Math.Min(18f + (i * 37 % 5) * 9f, r.X + r.Z - x);
            // Between 25% and 73% of the banner's height, repeating after seven buildings.
            var h = r.W * (0.25f + (i * 53 % 7) * 0.08f);
            Raylib.DrawRectangle((int)x, (int)(r.Y + r.W - h), (int)w, (int)h, new Color(40, 30, 60, 255));
            x += w + 4f;
            i++;
        }
    }

    private void DrawCard(Vector4 card, string tag, string title, string body, float bodySize)
    {
        var rect = new Rectangle(card.X, card.Y, card.Z, card.W);
        Raylib.DrawRectangleRounded(rect, 0.04f, 8, Paper);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.04f, 8, 2f, new Color(0, 0, 0, 60));
        // Ten pixels of padding on each side of the text, which is why the label starts at 34 and
        // its pill at 24.
        var tagWidth = text.Measure(tag, 18f) + 20f;
        Raylib.DrawRectangleRounded(new Rectangle(card.X + 24f, card.Y + 20f, tagWidth, 30f), 0.5f, 6, Accent);
        Label(tag, card.X + 34f, card.Y + 24f, 18f, Color.White);
        text.DrawInBox(title, bodySize + 10f, new Vector4(card.X + 32f, card.Y + 70f, card.Z - 64f, bodySize * 2.6f), 0, 0, true, true, 1f, Ink, true);
        // Starts 10 pixels below the title box and ends 70 above the card's bottom. With a body
        // size of 22 the title box is 57.2 high, so the body starts at 137.2.
        text.DrawInBox(body, bodySize, new Vector4(card.X + 32f, card.Y + 80f + bodySize * 2.6f, card.Z - 64f, card.W - 150f - bodySize * 2.6f), 0, 0, true, true, 1.1f, Muted, false);
    }

    private static void DrawClose(Vector4 r, bool onDark)
    {
        var centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        Raylib.DrawCircleV(centre, r.Z * 0.5f, onDark ? new Color(255, 255, 255, 50) : new Color(32, 38, 52, 230));
        // For a 44-pixel button the strokes reach 8.8 pixels from the centre on each axis, well
        // inside the circle's radius of 22.
        var d = r.Z * 0.2f;
        var c = Color.White;
        Raylib.DrawLineEx(centre - new Vector2(d, d), centre + new Vector2(d, d), 4f, c);
        Raylib.DrawLineEx(centre + new Vector2(-d, d), centre + new Vector2(d, -d), 4f, c);
    }

    private static void Dim(Vector2 screen, byte alpha) => Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color((byte)0, (byte)0, (byte)0, alpha));

    private void Label(string s, float x, float y, float size, Color color) => text.DrawLine(s, size, x, y, color);

    /// <summary>
    /// The last arm serves customer service and also catches any other kind, so a new page needs
    /// its own arm here or it shows the support texts.
    /// </summary>
    private static (Phrase Title, Phrase Body) PageText(AdKind kind) => kind switch
    {
        AdKind.PrivacyPolicy => (Texts.PrivacyTitle, Texts.PrivacyBody),
        AdKind.MoreGames => (Texts.MoreGamesTitle, Texts.MoreGamesBody),
        _ => (Texts.SupportTitle, Texts.SupportBody),
    };
}
