/*
 * Turns the world's particles and line renderers into textured quads in rlgl's batch. Draw
 * converts positions to GL space, then sends each particle to Billboard or, when its system is
 * stretched, to Ribbon; line segments go to Ribbon too. Both helpers write four corners through
 * Vertex. Depth writes and culling are switched off for the whole pass, and the batch is flushed
 * at both ends so that those states touch only these quads.
 */
using System.Numerics;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Particles as camera-facing soft quads (or streaks along their velocity) and line renderers as
/// camera-facing ribbons, drawn after the meshes without writing depth. Positions are engine world
/// space; the caller's view already mirrors Z, so points go through <see cref="SceneRenderer.ToGl"/>.
/// </summary>
public sealed class EffectsRenderer : IDisposable
{
    private readonly Texture2D soft;

    public EffectsRenderer()
    {
        // White fading to transparent, so the vertex colour alone decides the tint. The image is
        // only the CPU copy and can go once the texture is uploaded.
        var img = Raylib.GenImageGradientRadial(32, 32, 0.2f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Leaves line segments out, but counts a streak even when Ribbon finds it too short to draw.
    /// </summary>
    public int ParticlesLastFrame { get; private set; }

    /// <summary>Call between BeginMode3D and EndMode3D.</summary>
    public void Draw(RenderWorld world, Vector3 cameraPos, Vector3 cameraRight, Vector3 cameraUp)
    {
        var eye = SceneRenderer.ToGl(cameraPos);
        var right = SceneRenderer.ToGl(cameraRight);
        var up = SceneRenderer.ToGl(cameraUp);
        // Geometry queued earlier would otherwise be drawn with the states set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var count = 0;
        foreach (var ps in world.ParticleSystems)
        {
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            Raylib.BeginBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            var stretched = ps.renderMode == ParticleRenderMode.Stretched;
            foreach (ref readonly var p in ps.particles)
            {
                var pos = SceneRenderer.ToGl(p.position);
                var c = ColorConv.ToRaylib(p.color);
                if (stretched)
                {
                    // The streak trails behind the particle: speed 10 with a lengthScale of 0.1
                    // gives a length of 1.
                    var tail = SceneRenderer.ToGl(p.position - p.velocity * ps.lengthScale);
                    Ribbon(tail, pos, p.size, p.size, c, c, eye, 0u);
                }
                else Billboard(pos, p.size * 0.5f, right, up, c);
                count++;
            }
            Raylib.EndBlendMode();
        }
        foreach (var line in world.LineRenderers)
        {
            if (!line.isActiveAndEnabled) continue;
            var pts = line.Positions;
            if (pts.Length < 2) continue;
            var a = line.alpha;
            for (var i = 0; i + 1 < pts.Length; i++)
            {
                // Fractions go by point index, not distance. Three points give 0 to 0.5 and 0.5 to
                // 1, so neighbouring segments share colour and width at their joint. The length
                // check above keeps the divisor from being zero.
                float t0 = i / (float)(pts.Length - 1), t1 = (i + 1) / (float)(pts.Length - 1);
                var c0 = Commando.Engine.Color.Lerp(line.color, line.endColor, t0);
                var c1 = Commando.Engine.Color.Lerp(line.color, line.endColor, t1);
                Ribbon(SceneRenderer.ToGl(pts[i]), SceneRenderer.ToGl(pts[i + 1]),
                    Lerp(line.startWidth, line.endWidth, t0), Lerp(line.startWidth, line.endWidth, t1),
                    ColorConv.ToRaylib(c0.WithAlpha(c0.a * a)), ColorConv.ToRaylib(c1.WithAlpha(c1.a * a)), eye, Rlgl.GetTextureIdDefault());
            }
        }
        // Must come before the states are restored, or the quads still queued would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        ParticlesLastFrame = count;
    }

    private void Billboard(Vector3 p, float half, Vector3 right, Vector3 up, Raylib_cs.Color c)
    {
        var r = right * half;
        var u = up * half;
        // Makes room for all four vertices before the quad begins, flushing a full batch first.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(soft.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p - r + u, 0, 0);
        Vertex(p - r - u, 0, 1);
        Vertex(p + r - u, 1, 1);
        Vertex(p + r + u, 1, 0);
        Rlgl.End();
    }

    /// <summary>
    /// Draws one segment as a quad turned about its own axis towards the eye, with a width and
    /// colour for each end. Texture 0 selects the soft one.
    /// </summary>
    private void Ribbon(Vector3 a, Vector3 b, float wa, float wb, Raylib_cs.Color ca, Raylib_cs.Color cb, Vector3 eye, uint texture)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(axis, eye - (a + b) * 0.5f);
        // A segment pointing straight at the eye has no sideways direction, and normalizing a zero
        // vector would give NaN corners.
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture == 0u ? soft.Id : texture);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        // The second coordinate runs across the width and the first stays at the middle, so the
        // soft texture fades the long edges but not the ends.
        Vertex(a - sa, 0.5f, 0);
        Vertex(a + sa, 0.5f, 1);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Vertex(b + sb, 0.5f, 1);
        Vertex(b - sb, 0.5f, 0);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        // The coordinate must be set first, as rlgl attaches the current one to each vertex it
        // receives.
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public void Dispose() => Raylib.UnloadTexture(soft);
}
