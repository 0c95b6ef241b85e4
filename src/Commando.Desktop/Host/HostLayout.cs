namespace Commando.Desktop;

/// <summary>Where the host's screens put things, for drawing and for hit tests alike.</summary>
internal readonly struct HostLayout
{
    public readonly float Scale;
    public readonly HostRect Screen;
    public readonly HostRect Banner;
    public readonly HostRect Dialog;
    public readonly HostRect EnterButton;
    public readonly HostRect Page;

    private HostLayout(int w, int h)
    {
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        Scale = Commando.Game.Host.BannerStrip.HostScale(w, h);
        var s = Scale;
        Screen = new HostRect(0, 0, w, h);
        var bannerH = Commando.Game.Host.BannerStrip.Height(w, h);
        Banner = new HostRect(0, h - bannerH, w, bannerH);
        var dw = Math.Min(600 * s, w - 20f);
        var dh = Math.Min(330 * s, h - 20f);
        Dialog = new HostRect((w - dw) / 2f, (h - dh) / 2f, dw, dh);
        var bw = 240 * s;
        var bh = 60 * s;
        EnterButton = new HostRect(Dialog.CenterX - bw / 2f, Dialog.Y + Dialog.H - bh - 28 * s, bw, bh);
        var margin = 40 * s;
        Page = new HostRect(margin, margin, w - 2 * margin, h - 2 * margin);
    }

    public static HostLayout For(int width, int height) => new(width, height);

    /// <summary>The close button of that screen: top right of the window, dialog or page.</summary>
    public HostRect CloseButton(HostScreen screen)
    {
        var size = 52 * Scale;
        var pad = 14 * Scale;
        var frame = screen switch
        {
            HostScreen.GameCenter => Dialog,
            HostScreen.PrivacyPolicy or HostScreen.MoreGames => Page,
            _ => Screen,
        };
        return new HostRect(frame.X + frame.W - size - pad, frame.Y + pad, size, size);
    }

    /// <summary>The toast's box for text of that measured width, bottom centre, clear of the banner
    /// and of a video's progress bar.</summary>
    public HostRect Toast(float textWidth, bool bannerShown, HostScreen screen)
    {
        var padX = 26 * Scale;
        var h = 54 * Scale;
        var w = textWidth + 2 * padX;
        var bottom = screen == HostScreen.Video ? VideoBarY - 56 * Scale
            : (bannerShown && screen == HostScreen.None ? Banner.Y : Screen.H) - 36 * Scale;
        return new HostRect((Screen.W - w) / 2f, bottom - h, w, h);
    }

    public float VideoBarY => Screen.H - 70 * Scale;

    public float FontSize(float px) => MathF.Round(px * Scale);
}
