using Commando.Desktop;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.DesktopInput;

public sealed class BannerStripTests
{
    [Theory]
    [InlineData(null, 1280, 720)]
    [InlineData(null, 1024, 768)]
    [InlineData(null, 1920, 800)]
    [InlineData("KestrelGame", 1280, 720)]
    [InlineData("KestrelGame", 1024, 768)]
    public void With_the_banner_up_no_control_lays_out_under_its_strip(string? scene, int w, int h)
    {
        using var s = GameSession.AtWindow(scene, w, h);
        var host = s.App.Host!;
        // Play asks for no banner itself; the result panels do, so it can be up in a level.
        if (scene is not null) host.CallStatic("", Commando.Game.Host.HostMessages.ShowBanner);
        s.FrameUntil(() => host.BannerShown, 12, "the banner");
        s.Frame(2);
        var strip = HostLayout.For(w, h).Banner;
        var seen = 0;
        // Whatever is drawn and is not a full-screen backdrop: buttons, the stick, the store's offers.
        foreach (var sel in EngineObject.FindObjectsOfType<Graphic>())
        {
            if (!sel.isActiveAndEnabled || sel.color.a <= 0f || sel.transform is not RectTransform rt) continue;
            var r = rt.GetScreenRect();
            if (r.width <= 0 || r.y > h || r.height > h * 0.6f) continue;
            seen++;
            Assert.True(r.y + r.height <= strip.Y + 0.5f, $"{sel.gameObject.name} reaches {r.y + r.height:0} into the banner strip at {strip.Y:0}");
        }
        Assert.True(seen > 0);
    }
}
