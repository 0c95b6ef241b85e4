/*
 * Plays a session at a simulated window while InputRecorder writes it down as a scenario, then
 * replays that text headless and compares how both runs end. RecordedPlayer owns the session and
 * runs its own frame loop, because input has to be captured after it is read and before the game
 * steps. Finish closes the recording and returns the script. The replay must match in stored
 * preferences, current menu and game clock.
 */
using System.Numerics;
using Commando.Desktop;
using Commando.Engine;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Recording;

public class RecordReplayTests
{
    /// <summary>A player at the window, each frame read through the window's own input code and written down by the recorder.</summary>
    private sealed class RecordedPlayer : IDisposable
    {
        private readonly StringWriter text = new();
        private readonly InputRecorder recorder;
        /// <summary>
        /// Taken before the game starts and handed to the recorder at the end, when the live store
        /// has already changed.
        /// </summary>
        private readonly IReadOnlyDictionary<string, object> startPrefs;
        private int frame;

        public RecordedPlayer()
        {
            recorder = new InputRecorder(text);
            IReadOnlyDictionary<string, object>? prefs = null;
            // The callback runs inside AtWindow, before Session is assigned, so it works on the
            // app it is given and passes the snapshot out through a local.
            Session = GameSession.AtWindow(beforeStart: app =>
            {
                // A store the player already had: the replay must start from it.
                app.Runtime.Prefs.SetInt("TotalCash", 400);
                prefs = app.Runtime.Prefs.Snapshot();
                recorder.Begin(app.Runtime, app.Options, app.Runtime.Clock.LocalNow);
            });
            startPrefs = prefs!;
        }

        public GameSession Session { get; }
        private FakeDevices Devices => Session.Devices!;

        /// <summary>Uneven frame times, as a real window gives them.</summary>
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Every third frame lasts 0.02 seconds and the others about 0.0164. The counter is
                // a field, so the pattern carries on from one call to the next.
                var dt = frame++ % 3 == 0 ? 1 / 50.0 : 1 / 61.0;
                Session.Runtime.MakeCurrent();
                Session.Window!.OverlayHoldsPointer = Session.App.OverlayWantsPointer;
                Session.Window.Feed(Session.Runtime.Input, Session.Runtime.Input.ScreenWidth, Session.Runtime.Input.ScreenHeight, Session.Runtime.UI);
                // The recorder gets the same frame time as the step below; a different one would
                // make the replay drift.
                recorder.Capture(Session.Runtime.Input, dt);
                Session.Driver.Step(dt);
                Devices.EndFrame();
            }
        }

        /// <summary>
        /// Approximate: 55 frames of this uneven pattern last about 0.97 seconds, so 2.3 gives 126
        /// frames, or some 2.22 seconds.
        /// </summary>
        public void Seconds(double s) => Frames((int)(s * 55));

        public void ClickAt(Vector2 windowPixel)
        {
            Devices.Mouse = windowPixel;
            Frames(2);
            Devices.Button(0, true);
            Frames(3);
            Devices.Button(0, false);
            Frames(2);
        }

        public void Click(string target)
        {
            var go = new TargetResolver(Session.Runtime).ResolveObject(target);
            var r = ((Commando.Engine.UI.RectTransform)go.transform).GetScreenRect();
            ClickAt(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        }

        public void Tap(KeyCode key)
        {
            Devices.Key(key, true);
            Frames(2);
            Devices.Key(key, false);
            Frames(2);
        }

        public string Finish()
        {
            recorder.End(Session.Runtime, startPrefs);
            return text.ToString();
        }

        public void Dispose() => Session.Dispose();
    }

    [Fact]
    public void A_recorded_run_at_the_window_replays_headless_to_the_same_scene_state_and_store()
    {
        using var player = new RecordedPlayer();
        var run = player.Session.Runtime;
        // The menu's interstitial waits for the player's click on its close button (top right).
        for (var i = 0; i < 600 && player.Session.App.Host!.Screen != HostScreen.Interstitial; i++) player.Frames(1);
        // Gives the interstitial time to offer its close button before the click.
        player.Seconds(2.3);
        player.ClickAt(new Vector2(1240, 40));
        player.Seconds(0.5);
        player.Click("MainScreen/MainMenu/Buttons/StoreButton");
        player.Seconds(0.8);
        player.Click("@StoreUIManager.totalPurchaseables[0].buyLocalBtn");
        player.Seconds(0.5);
        player.Tap(KeyCode.Escape);
        player.Seconds(1);
        var script = player.Finish();
        run.MakeCurrent();
        var recordedPrefs = run.Prefs.Snapshot();
        var recordedMenu = new TargetResolver(run).Resolve("@UIManager.currentMenu");
        Assert.Equal(1, recordedPrefs["MP5"]);
        // The player began with 400, so the purchase took 300.
        Assert.Equal(100, recordedPrefs["TotalCash"]);
        Assert.Contains("host-setup player", script);
        // This is the 1/50 frame, which shows that real frame times are written and not a fixed
        // rate.
        Assert.Contains("frame 0.02", script);

        var replay = Scenario.Parse(script, "recorded.scn");
        using var again = GameSession.StartFor(replay);
        Assert.Null(again.Run(replay));
        // Two runtimes are alive here, so the one about to be read is made current first.
        again.Runtime.MakeCurrent();
        // Both sides are sorted by key so that the order of the snapshots does not matter.
        Assert.Equal(recordedPrefs.OrderBy(kv => kv.Key), again.Runtime.Prefs.Snapshot().OrderBy(kv => kv.Key));
        Assert.Equal(recordedMenu, new TargetResolver(again.Runtime).Resolve("@UIManager.currentMenu"));
        // The clock adds up the frame times, so a single lost frame would shift it by at least
        // 0.016, far beyond nine decimal places.
        Assert.Equal(run.Clock.Now, again.Runtime.Clock.Now, 9);
    }
}
