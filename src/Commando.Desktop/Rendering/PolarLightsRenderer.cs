using System.Numerics;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Polar lights: a few wavering curtains high in the northern sky, bright green at their hem fading
/// to violet above, drawn additively after the scene with depth test but no depth writes. Nothing is
/// drawn while the atmosphere's polar-light strength is 0.
/// </summary>
internal static class PolarLightsRenderer
{
    private const int Segments = 96;
    private const float HalfSpan = 1600f;

    // distance north of the camera, height of the hem above it, curtain height, phase
    private static readonly (float north, float hem, float height, float phase)[] curtains =
    [
        (780f, 210f, 260f, 0f),
        (960f, 260f, 320f, 2.1f),
        (640f, 300f, 200f, 4.4f),
    ];

    /// <summary>Call between BeginMode3D and EndMode3D; <paramref name="cameraPos"/> is in engine space.</summary>
    public static void Draw(float strength, Vector3 cameraPos, float time)
    {
        if (strength <= 0.001f) return;
        strength = Math.Min(strength, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Additive);
        var tex = Rlgl.GetTextureIdDefault();
        foreach (var (north, hem, height, phase) in curtains)
            for (var i = 0; i < Segments; i++)
                Strip(cameraPos, north, hem, height, phase, i, time, strength, tex);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Strip(Vector3 cam, float north, float hem, float height, float phase, int i, float time, float strength, uint tex)
    {
        float s0 = -HalfSpan + 2f * HalfSpan * i / Segments, s1 = -HalfSpan + 2f * HalfSpan * (i + 1) / Segments;
        var a0 = Point(cam, north, hem, phase, s0, time, out var h0);
        var a1 = Point(cam, north, hem, phase, s1, time, out var h1);
        // Brightness ripples along the curtain and dies away at its ends.
        float e0 = Edge(s0), e1 = Edge(s1);
        var b0 = strength * e0 * (0.55f + 0.45f * MathF.Sin(s0 / 70f + time * 0.9f + phase));
        var b1 = strength * e1 * (0.55f + 0.45f * MathF.Sin(s1 / 70f + time * 0.9f + phase));
        var top0 = height * (0.8f + 0.2f * h0);
        var top1 = height * (0.8f + 0.2f * h1);
        // Hem (faint) -> glow band (bright green) -> top (violet, fading).
        Quad(a0, a1, 0f, 0f, 28f, 28f, Green(b0 * 0.15f), Green(b1 * 0.15f), Green(b0), Green(b1), tex);
        Quad(a0, a1, 28f, 28f, top0, top1, Green(b0), Green(b1), Violet(b0 * 0.35f), Violet(b1 * 0.35f), tex);
    }

    private static float Edge(float s) => Math.Clamp((HalfSpan - MathF.Abs(s)) / 400f, 0f, 1f);

    private static Vector3 Point(Vector3 cam, float north, float hem, float phase, float s, float t, out float heightWave)
    {
        var z = north + 140f * MathF.Sin(s / 320f + t * 0.07f + phase) + 45f * MathF.Sin(s / 95f - t * 0.21f + phase * 2f);
        var y = hem + 18f * MathF.Sin(s / 150f + t * 0.3f + phase);
        heightWave = MathF.Sin(s / 120f - t * 0.17f + phase * 3f);
        return new Vector3(cam.X + s, cam.Y + y, cam.Z + z);
    }

    private static Raylib_cs.Color Green(float b) => Rgb(0.25f * b, 1f * b, 0.55f * b);
    private static Raylib_cs.Color Violet(float b) => Rgb(0.6f * b, 0.3f * b, 0.9f * b);

    private static Raylib_cs.Color Rgb(float r, float g, float b)
        => new((byte)Math.Clamp(r * 255f, 0f, 255f), (byte)Math.Clamp(g * 255f, 0f, 255f), (byte)Math.Clamp(b * 255f, 0f, 255f), (byte)255);

    private static void Quad(Vector3 a0, Vector3 a1, float y00, float y10, float y01, float y11,
        Raylib_cs.Color c00, Raylib_cs.Color c10, Raylib_cs.Color c01, Raylib_cs.Color c11, uint tex)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex);
        V(a0 + new Vector3(0f, y00, 0f), c00);
        V(a0 + new Vector3(0f, y01, 0f), c01);
        V(a1 + new Vector3(0f, y11, 0f), c11);
        V(a1 + new Vector3(0f, y10, 0f), c10);
        Rlgl.End();
    }

    private static void V(Vector3 engine, Raylib_cs.Color c)
    {
        var g = SceneRenderer.ToGl(engine);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(g.X, g.Y, g.Z);
    }
}
