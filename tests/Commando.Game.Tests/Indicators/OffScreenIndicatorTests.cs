/*
 * Runs OffScreenIndicator in a live runtime with a camera and a canvas, and checks the arrows,
 * distances and counts it draws. Each test places targets by bearing, registers them with
 * AddIndicator, runs frames and reads the drawn children back as screen rectangles. When arrows
 * merge, a "Count" text tells how many targets one arrow stands for. Arrows plus the sum of (count
 * - 1) must therefore equal the number of targets, which is how the tests prove that none is lost.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Kits.Indicators;

namespace Commando.Game.Tests.Indicators;

public sealed class OffScreenIndicatorTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Yaw 0 lies on +Z and positive yaw to the right; metres is the horizontal distance, which up
    /// does not change.
    /// </summary>
    private static Vector3 At(float yawDegrees, float metres, float up = 0f)
    {
        var a = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * metres, up, MathF.Cos(a) * metres);
    }

    // Bearings (degrees, 0 ahead) and distances of targets at one height, in one view -> arrows drawn.
    [Theory]
    [InlineData("150:84 160:87 170:90 155:120 165:60", 5)]    // behind on the right: one spot before
    [InlineData("-150:84 -165:87 150:40 160:70", 4)]          // both sides behind
    [InlineData("60:30 62:32 64:34 66:36 68:38 70:40", 5)]    // beside the view: past five, neighbours merge
    [InlineData("100:20 110:25 120:30 130:35 140:40 150:45 160:50 170:55 175:60 105:65 115:70 125:75", 5)]
    public void Arrows_that_would_land_on_one_spot_are_spread_along_their_edge_or_merged_and_none_is_lost(string targets, int drawn)
    {
        new GameObject("Camera").AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Canvas");
        var osi = UiFactory.Container(canvas.transform, "Indicators").gameObject.AddComponent<OffScreenIndicator>();
        foreach (var t in targets.Split(' '))
        {
            // Each entry is bearing:distance, so "60:30" stands 60 degrees to the right, 30 metres
            // away.
            var f = t.Split(':');
            var go = new GameObject("Target");
            go.transform.position = At(float.Parse(f[0]), float.Parse(f[1]));
            osi.AddIndicator(go.transform, 0);
        }
        runtime.RunFrames(2);

        var arrows = osi.GetComponentsInChildren<Image>().Where(i => i.gameObject.activeSelf).Select(i => i.rectTransform.GetScreenRect()).ToList();
        var shownTexts = osi.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeSelf).ToList();
        var labels = shownTexts.Select(t => t.rectTransform.GetScreenRect()).ToList();
        // Count texts are told from distance texts by their object name, and the leading sign is
        // removed before parsing: "×3" gives 3.
        var counts = shownTexts.Where(t => t.gameObject.name == "Count").Select(t => int.Parse(t.text.TrimStart('×'))).ToList();
        // Six targets drawn as five arrows leave one arrow marked ×2, since 5 + (2 - 1) = 6.
        // Twelve targets on five arrows need counts that add 7.
        Assert.Equal(drawn, arrows.Count);
        // Each arrow has one distance text, and a merged arrow has a count text besides.
        Assert.Equal(arrows.Count + counts.Count, labels.Count);
        // A merged arrow says how many it stands for ("×3"): every target is still counted.
        Assert.Equal(targets.Split(' ').Length, arrows.Count + counts.Sum(n => n - 1));
        Assert.All(counts, n => Assert.True(n > 1));
        // The nearest target in this row is at 30 metres, and its distance must still be shown
        // after the merge.
        if (targets.StartsWith("60:")) Assert.Contains(shownTexts, t => t.text == "30 m");
        var screen = new Rect(0, 0, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
        foreach (var a in arrows) Assert.True(screen.Contains(a.center), $"arrow {a} off the screen");
        // Arrows, distances and counts: nothing lies on anything else.
        var drawnRects = arrows.Concat(labels).ToList();
        // Starting j after i tests each pair once and never a rectangle against itself.
        for (var i = 0; i < drawnRects.Count; i++)
            for (var j = i + 1; j < drawnRects.Count; j++)
                Assert.False(drawnRects[i].Overlaps(drawnRects[j]), $"{drawnRects[i]} and {drawnRects[j]} overlap");
    }

    [Fact]
    public void Arrows_of_a_crowd_go_when_it_comes_into_view_and_come_back_as_they_were_when_it_leaves()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Canvas");
        var osi = UiFactory.Container(canvas.transform, "Indicators").gameObject.AddComponent<OffScreenIndicator>();
        var targets = new List<Transform>();
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("Target");
            targets.Add(go.transform);
            osi.AddIndicator(go.transform, 0);
        }
        // In view, the crowd spans bearings -10 to 9.8 at 30 metres. Out of view, it runs from 100
        // through straight behind to 258.4, at distances of 20 to 119 metres and heights of 0 to
        // 18, so it covers both sides.
        void Place(bool inView)
        {
            for (var i = 0; i < targets.Count; i++)
                targets[i].position = inView ? At(-10f + i * 0.2f, 30f) : At(100f + i * 1.6f, 20f + i, i % 7 * 3f);
        }
        // ToList takes a snapshot, so the list kept in before does not change when the arrows move
        // later.
        List<Rect> Shown() => osi.GetComponentsInChildren<Image>().Select(i => i.rectTransform.GetScreenRect()).ToList();
        int Texts() => osi.GetComponentsInChildren<Text>().Length;

        Place(inView: false);
        runtime.RunFrames(2);
        var before = Shown();
        var texts = Texts();
        // Four edges with at most five arrows each allow no more than 20.
        Assert.InRange(before.Count, 4, 4 * 5);
        Place(inView: true);
        // A single frame has to be enough to clear the arrows, and another to bring them back.
        runtime.RunFrames(1);
        Assert.Empty(Shown());
        Assert.Equal(0, Texts());
        Place(inView: false);
        runtime.RunFrames(1);
        // Rectangles are compared exactly and in order, so the time in view must leave nothing
        // behind that shifts or reorders an arrow.
        Assert.Equal(before, Shown());
        Assert.Equal(texts, Texts());
    }

    [Fact]
    public void A_crowd_behind_on_one_edge_gives_the_same_arrows_whatever_order_it_came_in_and_none_is_lost()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Canvas");
        // Both indicators get the same targets, one in list order and the other reversed.
        var rising = UiFactory.Container(canvas.transform, "Rising").gameObject.AddComponent<OffScreenIndicator>();
        var falling = UiFactory.Container(canvas.transform, "Falling").gameObject.AddComponent<OffScreenIndicator>();
        const int count = 300;
        var targets = new List<Transform>();
        for (var i = 0; i < count; i++)
        {
            // Behind on the right, each a little higher than the last: hundreds of arrows on one edge.
            var go = new GameObject("Target");
            // 37 and 70 share no factor, so the bearings jump about (100, 137, 104) and use each
            // whole degree from 100 to 169 before repeating. Heights rise from 0 to 5.98.
            go.transform.position = At(100f + i * 37 % 70, 30f, i * 0.02f);
            targets.Add(go.transform);
        }
        foreach (var t in targets) rising.AddIndicator(t, 0);
        for (var i = count - 1; i >= 0; i--) falling.AddIndicator(targets[i], 0);
        runtime.RunFrames(2);

        // Sorting the descriptions makes the comparison ignore child order, which may differ
        // between the two; only what is drawn counts.
        List<string> Drawn(OffScreenIndicator osi)
        {
            var shown = osi.GetComponentsInChildren<Image>().Select(i => "arrow " + i.rectTransform.GetScreenRect());
            var texts = osi.GetComponentsInChildren<Text>().Select(t => t.text + " " + t.rectTransform.GetScreenRect());
            return shown.Concat(texts).OrderBy(x => x, StringComparer.Ordinal).ToList();
        }
        var drawn = Drawn(rising);
        Assert.Equal(drawn, Drawn(falling));
        var counts = rising.GetComponentsInChildren<Text>().Where(t => t.gameObject.name == "Count").Select(t => int.Parse(t.text.TrimStart('×'))).ToList();
        var arrows = rising.GetComponentsInChildren<Image>().Length;
        // All 300 targets share one edge, so five arrows remain and their counts must add the
        // other 295.
        Assert.Equal(EdgeArrowsPerEdge, arrows);
        Assert.Equal(count, arrows + counts.Sum(n => n - 1));
    }

    /// <summary>
    /// The number of arrows expected on one crowded edge before the rest are merged.
    /// </summary>
    private const int EdgeArrowsPerEdge = 5;
}
