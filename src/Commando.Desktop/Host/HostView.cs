/*
 * Paints the host's screens over the game in Raylib's immediate mode, keeping no state between
 * frames: each call to Draw reads the host's current screen, ages and progress and computes a
 * fresh HostLayout. Layers go down in order: banner, then the current screen, then its close
 * button or countdown, then the toast, so a later one covers an earlier one. Sizes are multiplied
 * by the layout's scale, and the layout's rectangles serve hit tests too, so moving a button here
 * alone would part the picture from its click area. Strings are drawn through the injected
 * IHostText, while shapes go straight to Raylib, which needs an open window.
 */
using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>Draws the desktop host's banner, ads, dialogs, pages and toasts over the game.</summary>
internal sealed class HostView(IHostText text)
{
    /// <summary>
    /// Alpha 170 of 255 covers about two thirds, so the game stays dimly visible behind the loading
    /// notice, the dialog and the pages; the interstitial and the video paint opaque fills instead.
    /// </summary>
    private static readonly Color Backdrop = new(0, 0, 0, 170);
    private static readonly Color Panel = new(246, 247, 250, 255);
    private static readonly Color Ink = new(30, 34, 44, 255);
    private static readonly Color SoftInk = new(92, 100, 116, 255);
    private static readonly Color Accent = new(236, 128, 32, 255);
    private static readonly Color AccentDark = new(172, 82, 14, 255);

    /// <summary>
    /// Indexed by whole seconds left, so the countdown builds no string per frame. The clamp to
    /// 0..6 in Draw must match the length.
    /// </summary>
    private static readonly string[] SecondsText = { "0", "1", "2", "3", "4", "5", "6" };
    /// <summary>
    /// Same indexing as SecondsText, with entry 0 holding the finished text; DrawVideo's clamp
    /// relies on all seven entries.
    /// </summary>
    private static readonly string[] RewardIn = { "Reward earned", "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s", "Reward in 6 s" };

    private static readonly string[] PrivacyLines =
    {
        "Kestrel Commando keeps your progress and settings on this device only.",
        "The game itself sends nothing over the network.",
        "Ads and the game centre are provided by the store channel's host app,",
        "which follows its own privacy policy.",
        "You can remove all saved data by deleting the game's data folder.",
    };

    private static readonly string[] MoreGames =
    {
        "Storm Raiders", "Harbour Siege", "Desert Falcon", "Night Convoy", "Ridge Runner", "Iron Delta",
    };

    /// <summary>
    /// Paired by index with MoreGames: a game added without a colour would throw when its tile is
    /// drawn.
    /// </summary>
    private static readonly Color[] TileColors =
    {
        new(52, 120, 200, 255), new(200, 72, 60, 255), new(214, 160, 40, 255),
        new(60, 150, 96, 255), new(130, 84, 190, 255), new(70, 80, 96, 255),
    };

    public void Draw(DesktopHost host, int w, int h)
    {
        var l = HostLayout.For(w, h);
        if (host.BannerShown) DrawBanner(l);
        // None has no case, so with no screen open just the banner and the toast can appear.
        switch (host.Screen)
        {
            case HostScreen.Interstitial: DrawInterstitial(host, l); break;
            case HostScreen.VideoLoading: DrawLoading(l); break;
            case HostScreen.Video: DrawVideo(host, l); break;
            case HostScreen.GameCenter: DrawGameCenter(l); break;
            case HostScreen.PrivacyPolicy: DrawPrivacy(l); break;
            case HostScreen.MoreGames: DrawMoreGames(l); break;
        }
        // The dark style goes with the two full-screen ads; the dialog and the pages have a light
        // panel under the button.
        if (host.CloseButtonVisible) DrawClose(l.CloseButton(host.Screen), host.Screen is HostScreen.Interstitial or HostScreen.Video);
        else if (host.Screen == HostScreen.Interstitial)
        {
            var r = l.CloseButton(host.Screen);
            // Rounded up, so 1.2 s left shows 2 and 0 appears only once the delay has run out. The
            // number sits exactly where the close button will appear.
            var left = (int)Math.Ceiling(DesktopHost.InterstitialCloseDelay - host.ScreenAge);
            Raylib.DrawCircleV(new Vector2(r.CenterX, r.CenterY), r.W / 2f, new Color(0, 0, 0, 140));
            Centered(SecondsText[Math.Clamp(left, 0, 6)], r.CenterX, r.CenterY, l.FontSize(24), Color.White);
        }
        if (host.Toast is { } toast) DrawToast(l, toast, host.ToastAge, host.BannerShown, host.Screen);
    }

    private void DrawBanner(HostLayout l)
    {
        var b = l.Banner;
        var s = l.Scale;
        // The extra pixel covers what truncation loses: with Y 654.4 and H 65.6 in a 720-pixel
        // window, the casts give 654 and 65, which would leave the bottom row bare.
        Raylib.DrawRectangleGradientH((int)b.X, (int)b.Y, (int)b.W, (int)b.H + 1, new Color(24, 40, 72, 255), new Color(40, 90, 150, 255));
        Raylib.DrawRectangle((int)(b.X + 10 * s), (int)(b.Y + 14 * s), (int)(34 * s), (int)(b.H - 28 * s), new Color(250, 204, 60, 255));
        Centered("AD", b.X + 27 * s, b.CenterY, l.FontSize(15), Ink);
        text.Draw("Desert Falcon  -  fly, strike, win. Free on your store.", b.X + 58 * s, b.CenterY - l.FontSize(20) / 2f, l.FontSize(20), Color.White);
        var bw = 130 * s;
        var btn = new Rectangle(b.X + b.W - bw - 14 * s, b.Y + 10 * s, bw, b.H - 20 * s);
        Raylib.DrawRectangleRounded(btn, 0.4f, 6, Accent);
        Centered("INSTALL", btn.X + btn.Width / 2f, btn.Y + btn.Height / 2f, l.FontSize(18), Color.White);
    }

    private void DrawInterstitial(DesktopHost host, HostLayout l)
    {
        var s = l.Scale;
        Raylib.DrawRectangle(0, 0, (int)l.Screen.W, (int)l.Screen.H, new Color(10, 12, 18, 255));
        // The card shrinks in a small window, keeping 20 pixels free at each side and 60 scaled
        // pixels above and below.
        var cw = Math.Min(820 * s, l.Screen.W - 40);
        var ch = Math.Min(470 * s, l.Screen.H - 120 * s);
        var card = new HostRect((l.Screen.W - cw) / 2f, (l.Screen.H - ch) / 2f, cw, ch);
        Raylib.DrawRectangleGradientV((int)card.X, (int)card.Y, (int)card.W, (int)card.H, new Color(34, 84, 160, 255), new Color(196, 96, 40, 255));
        // A slow sweep of light, so the ad does not look frozen.
        var sweep = (float)(host.ScreenAge * 0.35 % 1.0);
        // The stripe is a fifth of the card wide and its left edge travels four fifths, so it
        // never leaves the card. One pass takes 1 / 0.35, about 2.9 s.
        Raylib.DrawRectangle((int)(card.X + sweep * card.W * 0.8f), (int)card.Y, (int)(card.W * 0.2f), (int)card.H, new Color(255, 255, 255, 28));
        Centered("STORM RAIDERS", card.CenterX, card.Y + card.H * 0.32f, l.FontSize(64), Color.White);
        Centered("Squad up. Drop in. Take the island.", card.CenterX, card.Y + card.H * 0.52f, l.FontSize(26), new Color(255, 240, 220, 255));
        var bw = 260 * s;
        var btn = new Rectangle(card.CenterX - bw / 2f, card.Y + card.H * 0.7f, bw, 64 * s);
        Raylib.DrawRectangleRounded(btn, 0.4f, 8, Accent);
        Raylib.DrawRectangleRoundedLinesEx(btn, 0.4f, 8, 2 * s, AccentDark);
        Centered("PLAY FREE", btn.X + bw / 2f, btn.Y + btn.Height / 2f, l.FontSize(28), Color.White);
        text.Draw("Advertisement", 18 * s, 18 * s, l.FontSize(18), new Color(200, 204, 214, 255));
    }

    private void DrawLoading(HostLayout l)
    {
        Raylib.DrawRectangle(0, 0, (int)l.Screen.W, (int)l.Screen.H, Backdrop);
        Centered("Loading ad...", l.Screen.CenterX, l.Screen.CenterY, l.FontSize(30), Color.White);
    }

    private void DrawVideo(DesktopHost host, HostLayout l)
    {
        var s = l.Scale;
        var w = l.Screen.W;
        var h = l.Screen.H;
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, Color.Black);
        // Stand-in footage: bands drifting across a dusk sky.
        var t = (float)host.ScreenAge;
        Raylib.DrawRectangleGradientV(0, 0, (int)w, (int)(h * 0.75f), new Color(26, 30, 70, 255), new Color(210, 110, 60, 255));
        for (var i = 0; i < 5; i++)
        {
            // Each band wraps from the right edge to 200 scaled pixels left of the screen; being
            // 180 wide, it enters and leaves without popping. Speeds rise with i, from 90 to 198
            // pixels a second at scale 1.
            var x = (t * 90 * s * (1 + i * 0.3f) + i * w / 5f) % (w + 200 * s) - 200 * s;
            Raylib.DrawRectangle((int)x, (int)(h * (0.2f + i * 0.1f)), (int)(180 * s), (int)(10 * s), new Color(255, 255, 255, 40));
        }
        Raylib.DrawRectangle(0, (int)(h * 0.75f), (int)w, (int)(h * 0.25f), new Color(40, 36, 30, 255));
        Centered("Rewarded video", w / 2f, h * 0.36f, l.FontSize(54), Color.White);
        // Rounded up, so 2.1 s left reads "Reward in 3 s" and the earned text waits until nothing
        // is left.
        var left = (int)Math.Ceiling(host.VideoSecondsLeft);
        var line = RewardIn[Math.Clamp(left, 0, 6)];
        Centered(line, w / 2f, h * 0.48f, l.FontSize(30), new Color(255, 236, 200, 255));
        var barH = 14 * s;
        var barY = l.VideoBarY;
        var barX = 60 * s;
        var barW = w - 120 * s;
        Raylib.DrawRectangleRounded(new Rectangle(barX, barY, barW, barH), 1f, 6, new Color(255, 255, 255, 60));
        // The fill is never narrower than it is high, so at zero progress it is still a round dot.
        Raylib.DrawRectangleRounded(new Rectangle(barX, barY, Math.Max(barH, barW * host.VideoProgress), barH), 1f, 6, new Color(250, 204, 60, 255));
        text.Draw("Close early and there is no reward", barX, barY - 34 * s, l.FontSize(18), new Color(220, 220, 230, 255));
    }

    private void DrawGameCenter(HostLayout l)
    {
        var s = l.Scale;
        Raylib.DrawRectangle(0, 0, (int)l.Screen.W, (int)l.Screen.H, Backdrop);
        var d = l.Dialog;
        Raylib.DrawRectangleRounded(new Rectangle(d.X, d.Y, d.W, d.H), 0.08f, 8, Panel);
        Centered("Game Centre", d.CenterX, d.Y + 60 * s, l.FontSize(38), Ink);
        Centered("Visit the game centre today", d.CenterX, d.Y + 126 * s, l.FontSize(24), SoftInk);
        Centered("to collect your daily reward.", d.CenterX, d.Y + 158 * s, l.FontSize(24), SoftInk);
        // Placed from the dialog's bottom edge, while the text above is placed from its top.
        var e = l.EnterButton;
        Raylib.DrawRectangleRounded(new Rectangle(e.X, e.Y, e.W, e.H), 0.4f, 8, Accent);
        Centered("Enter", e.CenterX, e.CenterY, l.FontSize(28), Color.White);
    }

    private void DrawPrivacy(HostLayout l)
    {
        var p = DrawPage(l, "Privacy Policy");
        var s = l.Scale;
        // Starts below the title's rule, which DrawPage puts at 92 scaled pixels.
        var y = p.Y + 120 * s;
        foreach (var line in PrivacyLines)
        {
            text.Draw(line, p.X + 48 * s, y, l.FontSize(24), Ink);
            y += 44 * s;
        }
    }

    private void DrawMoreGames(HostLayout l)
    {
        var p = DrawPage(l, "More Games");
        var s = l.Scale;
        const int cols = 3;
        var gap = 28 * s;
        // Takes off the 48-pixel side margins and two gaps: a 1200-wide page at scale 1 gives
        // (1200 - 96 - 56) / 3, about 349.
        var tw = (p.W - 96 * s - gap * (cols - 1)) / cols;
        // Two rows are assumed; a seventh game would start a third, below the page.
        var th = (p.H - 170 * s - gap) / 2f;
        for (var i = 0; i < MoreGames.Length; i++)
        {
            // Column is the remainder and row the quotient: tile 4 lands in column 1, row 1.
            var x = p.X + 48 * s + (i % cols) * (tw + gap);
            var y = p.Y + 116 * s + (i / cols) * (th + gap);
            Raylib.DrawRectangleRounded(new Rectangle(x, y, tw, th), 0.12f, 8, TileColors[i]);
            Centered(MoreGames[i], x + tw / 2f, y + th / 2f, l.FontSize(26), Color.White);
        }
    }

    /// <summary>
    /// Draws the frame shared by both pages and returns its rectangle, from which the caller places
    /// its content.
    /// </summary>
    private HostRect DrawPage(HostLayout l, string title)
    {
        Raylib.DrawRectangle(0, 0, (int)l.Screen.W, (int)l.Screen.H, Backdrop);
        var p = l.Page;
        Raylib.DrawRectangleRounded(new Rectangle(p.X, p.Y, p.W, p.H), 0.04f, 8, Panel);
        text.Draw(title, p.X + 48 * l.Scale, p.Y + 36 * l.Scale, l.FontSize(40), Ink);
        // Below scale 0.5 the thickness would truncate to zero, hence the minimum of one pixel.
        Raylib.DrawRectangle((int)(p.X + 48 * l.Scale), (int)(p.Y + 92 * l.Scale), (int)(p.W - 96 * l.Scale), Math.Max(1, (int)(2 * l.Scale)), new Color(210, 214, 222, 255));
        return p;
    }

    private void DrawClose(HostRect r, bool onDark)
    {
        var c = new Vector2(r.CenterX, r.CenterY);
        Raylib.DrawCircleV(c, r.W / 2f, onDark ? new Color(0, 0, 0, 150) : new Color(226, 229, 236, 255));
        // The cross's arms scale with the button: 52 pixels wide gives a reach of 10.4 each way
        // from the centre.
        var k = r.W * 0.2f;
        var ink = onDark ? Color.White : Ink;
        var thick = Math.Max(2f, r.W * 0.07f);
        Raylib.DrawLineEx(c - new Vector2(k, k), c + new Vector2(k, k), thick, ink);
        Raylib.DrawLineEx(c + new Vector2(-k, k), c + new Vector2(k, -k), thick, ink);
    }

    private void DrawToast(HostLayout l, string toast, double age, bool bannerShown, HostScreen screen)
    {
        var size = l.FontSize(24);
        // Measured at the size it is drawn with, or the box would not fit the text.
        var box = l.Toast(text.Measure(toast, size), bannerShown, screen);
        // Fade in and out over a fifth of a second at each end.
        var fade = (float)Math.Clamp(Math.Min(age, DesktopHost.ToastSeconds - age) / 0.2, 0, 1);
        // Box and text fade together: at age 0.1 s fade is 0.5, giving alphas 110 and 127.
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.W, box.H), 0.5f, 8, new Color((byte)30, (byte)30, (byte)34, (byte)(220 * fade)));
        Centered(toast, box.CenterX, box.CenterY, size, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * fade)));
    }

    /// <summary>
    /// Takes the font size as the line's height: text 100 wide at size 24 around (200, 50) starts
    /// at (150, 38).
    /// </summary>
    private void Centered(string s, float cx, float cy, float size, Color color)
    {
        var w = text.Measure(s, size);
        text.Draw(s, cx - w / 2f, cy - size / 2f, size, color);
    }
}
