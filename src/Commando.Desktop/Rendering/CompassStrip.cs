using System.Globalization;
using System.Numerics;
using Commando.Engine;
using Commando.Kits.Indicators;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// The compass strip under the countdown (an option of the graphics settings): the heading with
/// its cardinal points, and a red mark with the distance for every target the indicator kit still
/// follows, so the remaining enemies can be found by turning towards their marks.
/// </summary>
public sealed class CompassStrip
{
    private const float Span = 90f; // degrees either side of the heading
    private static readonly string[] Cardinals = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];
    private static readonly string[] Metres = BuildMetres(1000);
    private readonly TextRenderer text;
    private OffScreenIndicator? indicators;
    private Scene? scene;

    public CompassStrip(TextRenderer text) => this.text = text;

    /// <summary>Heading of a direction in degrees, 0 along +Z ("north"), 90 along +X.</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>Where a bearing sits on the strip, -1 (left end) to 1 (right end), or null when it is behind.</summary>
    public static float? Place(float heading, float bearing)
    {
        var d = (bearing - heading) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return MathF.Abs(d) <= Span ? d / Span : null;
    }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var cam = runtime.Rendering.MainCamera;
        if (cam is null) return;
        var active = runtime.Scenes.Active;
        if (!ReferenceEquals(active, scene) || (indicators is not null && !indicators)) { scene = active; indicators = null; }
        indicators ??= EngineObject.FindObjectOfType<OffScreenIndicator>();
        if (indicators is null || !indicators.isActiveAndEnabled) return;

        var scale = MathF.Max(0.6f, height / 720f);
        var w = MathF.Min(width * 0.42f, 520f * scale);
        var h = 26f * scale;
        var x0 = (width - w) / 2f;
        var y0 = 108f * scale;
        Raylib.DrawRectangleRounded(new Rectangle(x0, y0, w, h), 0.4f, 6, new Raylib_cs.Color(20, 26, 36, 150));
        var heading = Heading(cam.transform.forward);
        var mid = x0 + w / 2f;
        for (var a = 0; a < 360; a += 15)
        {
            if (Place(heading, a) is not { } t) continue;
            var x = mid + t * (w / 2f - 8f);
            var major = a % 45 == 0;
            Raylib.DrawLineEx(new Vector2(x, y0 + h - (major ? 9f : 5f) * scale), new Vector2(x, y0 + h - 2f), major ? 2f : 1f, new Raylib_cs.Color(230, 235, 240, 200));
            if (!major) continue;
            var label = Cardinals[a / 45];
            var size = 13f * scale;
            text.DrawLine(label, new Vector2(x - text.Measure(label, size, true).X / 2f, y0 + 1f), size, a == 0 ? new Raylib_cs.Color(255, 210, 80, 255) : Raylib_cs.Color.White, true);
        }
        Raylib.DrawTriangle(new Vector2(mid, y0 + h + 1f), new Vector2(mid + 5f * scale, y0 + h + 7f * scale), new Vector2(mid - 5f * scale, y0 + h + 7f * scale), new Raylib_cs.Color(255, 210, 80, 255));
        var eye = cam.transform.position;
        var targets = indicators.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target || !target.gameObject.activeInHierarchy) continue;
            var to = target.position - eye;
            if (Place(heading, Heading(to)) is not { } t) continue;
            var x = mid + t * (w / 2f - 8f);
            Raylib.DrawCircleV(new Vector2(x, y0 + h * 0.55f), 4.5f * scale, new Raylib_cs.Color(255, 60, 45, 240));
            var label = Metres[Math.Clamp((int)MathF.Round(to.Length()), 0, Metres.Length - 1)];
            var size = 11f * scale;
            text.DrawLine(label, new Vector2(x - text.Measure(label, size, false).X / 2f, y0 + h + 2f), size, new Raylib_cs.Color(255, 120, 100, 255), false);
        }
    }

    private static string[] BuildMetres(int count)
    {
        var m = new string[count];
        for (var i = 0; i < count; i++) m[i] = i.ToString(CultureInfo.InvariantCulture) + (i == count - 1 ? "+ m" : " m");
        return m;
    }
}
