/*
 * Turns the engine's UI draw commands into raylib calls, in list order, so later commands cover
 * earlier ones. Draw builds the frame's list and DrawImmediate takes the immediate GUI's; both go
 * through DrawList, which sets the clip for each command and then hands it to DrawText or
 * DrawImage. DrawImage resolves the sprite's texture and picks a plain, nine-slice or partly
 * filled quad, or passes a partial radial fill to DrawRadial. The scissor state and the texture
 * cache are shared by both passes, and only Draw advances the cache's frame count.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Draws the UI's draw list over the 3D view: rectangles, sprites (simple, nine-slice, filled by
/// clipping the source or as a radial fan), texts, each rotated about its pivot and clipped by its mask.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int RadialSegments = 64;
    private readonly List<UiDrawCommand> commands = new(256);
    private readonly SpriteTextures textures = new();
    private readonly TextRenderer text;
    private bool scissorOn;
    private Rect scissor;

    /// <summary>
    /// The text renderer is borrowed: Dispose here releases the sprite textures and leaves it to
    /// its owner.
    /// </summary>
    public UiRenderer(TextRenderer text) => this.text = text;

    /// <summary>
    /// Counts the list Draw built; immediate GUI commands are not included.
    /// </summary>
    public int CommandsLastFrame => commands.Count;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        runtime.UI.BuildDrawList(width, height, commands);
        DrawList(commands);
        textures.EndFrame();
    }

    /// <summary>
    /// The immediate-mode GUI pass: runs every OnGUI and draws what it made, over the UI. A redraw of
    /// the same frame (a screenshot) draws the last pass again without running OnGUI twice.
    /// </summary>
    public void DrawImmediate(GameRuntime runtime, int width, int height, bool runGui = true)
    {
        if (runGui) runtime.UI.RunImmediateGui(width, height);
        DrawList(runtime.UI.ImmediateCommands);
    }

    private void DrawList(IReadOnlyList<UiDrawCommand> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            SetClip(c.Clipped, c.Clip);
            if (c.Kind == UiDrawKind.Text) DrawText(in c);
            else DrawImage(in c);
        }
        // Ends any scissor still open, so the last command's mask does not clip whatever is drawn
        // next.
        SetClip(false, default);
    }

    private void SetClip(bool on, Rect r)
    {
        // Neighbouring commands often share a mask, and each scissor change makes raylib flush its
        // batch, so an unchanged clip is left alone. When clipping stays off the rectangle is
        // irrelevant.
        if (on == scissorOn && (!on || r.Equals(scissor))) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissor = r;
        if (on)
        {
            var x = (int)MathF.Floor(r.x);
            var y = (int)MathF.Floor(r.y);
            // Rounds outward so partly covered pixels stay visible: x 10.4 to 20.2 becomes start
            // 10, width 11. An inverted rectangle gives size 0, which hides everything.
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
        }
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        // Centres the line vertically by font size: a 20 high font in a 40 high box starts 10
        // below its top. Horizontally it starts at the box's left edge.
        var pos = new Vector2(c.Rect.x, c.Rect.y + (c.Rect.height - c.FontSize) * 0.5f);
        var tint = ColorConv.ToRaylib(c.Color);
        if (c.Rotation == 0f) { text.DrawLine(c.Text, pos, c.FontSize, tint, c.Bold); return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // The calls apply to vertices in reverse order: the pivot moves to the origin, the text
        // turns, then it moves back. The rotation is in degrees.
        Rlgl.Translatef(c.Pivot.X, c.Pivot.Y, 0f);
        Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
        Rlgl.Translatef(-c.Pivot.X, -c.Pivot.Y, 0f);
        text.DrawLine(c.Text, pos, c.FontSize, tint, c.Bold);
        Rlgl.PopMatrix();
    }

    private void DrawImage(in UiDrawCommand c)
    {
        var tint = ColorConv.ToRaylib(c.Color);
        var r = c.Rect;
        var fill = Math.Clamp(c.FillAmount, 0f, 1f);
        var filled = c.ImageType == ImageType.Filled;
        if (filled && fill <= 0f) return;
        Texture2D tex = default;
        var hasTex = c.Sprite is not null;
        if (hasTex) tex = textures.Get(c.Sprite!);
        float tw = hasTex ? tex.Width : 1f, th = hasTex ? tex.Height : 1f;

        // A full radial fill covers the whole rectangle, so it takes the ordinary quad path below.
        if (filled && c.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(in c, hasTex ? tex.Id : Rlgl.GetTextureIdDefault(), hasTex, tint, fill);
            return;
        }
        var src = new Rectangle(0, 0, tw, th);
        var dst = r;
        if (filled && fill < 1f)
        {
            if (c.FillMethod == FillMethod.Horizontal)
            {
                // Source and destination are cut by the same fraction, so the picture is revealed,
                // not squeezed. With fill 0.25 from the right, a 64 wide texture on a 200 wide box
                // at x 100 gives source x 48, width 16, and destination x 250, width 50.
                var fromRight = c.FillOrigin == 1;
                src = new Rectangle(fromRight ? tw * (1 - fill) : 0, 0, tw * fill, th);
                dst = new Rect(fromRight ? r.x + r.width * (1 - fill) : r.x, r.y, r.width * fill, r.height);
            }
            else
            {
                // Every other fill method lands here and fills vertically, from the bottom unless
                // the origin is 1.
                var fromTop = c.FillOrigin == 1;
                src = new Rectangle(0, fromTop ? 0 : th * (1 - fill), tw, th * fill);
                dst = new Rect(r.x, fromTop ? r.y : r.y + r.height * (1 - fill), r.width, r.height * fill);
            }
        }
        if (c.FlipX) { src.X += src.Width; src.Width = -src.Width; }
        // Raylib places dest's position at the turning point and subtracts origin to find the
        // corner. A box at (100, 80) with pivot (150, 100) gets origin (50, 20); unrotated, the
        // origin is zero.
        var pivot = c.Rotation == 0f ? new Vector2(dst.x, dst.y) : c.Pivot;
        var dest = new Rectangle(pivot.X, pivot.Y, dst.width, dst.height);
        var origin = new Vector2(pivot.X - dst.x, pivot.Y - dst.y);
        if (!hasTex)
        {
            if (c.Rotation == 0f) Raylib.DrawRectangleRec(new Rectangle(dst.x, dst.y, dst.width, dst.height), tint);
            else Raylib.DrawRectanglePro(dest, origin, c.Rotation, tint);
            return;
        }
        var b = c.Sprite!.border;
        // The border holds left, bottom, right, top in X, Y, Z, W. A sliced sprite without a
        // border is simply stretched.
        if (c.ImageType == ImageType.Sliced && b != Vector4.Zero)
        {
            var patch = new NPatchInfo { Source = src, Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(tex, patch, dest, origin, c.Rotation, tint);
            return;
        }
        Raylib.DrawTexturePro(tex, src, dest, origin, c.Rotation, tint);
    }

    /// <summary>A fan from the centre to the rectangle's edge, sweeping <paramref name="fill"/> of a turn from the origin side.</summary>
    private static void DrawRadial(in UiDrawCommand c, uint textureId, bool textured, Raylib_cs.Color tint, float fill)
    {
        var r = c.Rect;
        var center = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        // Screen angles, y down: origin 0 bottom, 1 right, 2 top, 3 left; clockwise on screen is +angle.
        var start = c.FillOrigin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 };
        var sweep = fill * MathF.Tau * (c.FillClockwise ? 1f : -1f);
        // Keeps each slice to at most 1/64 of a turn: fill 0.25 gives 16 slices of 5.625 degrees,
        // fill 0.1 gives 7.
        var segments = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        var rot = c.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rot);
        // Culling is applied when a batch is flushed, so earlier geometry goes out first and the
        // fan is flushed before culling returns. It is off because an anticlockwise sweep reverses
        // the triangles' winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // A new batch draw starts on the default texture, so the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(r, center, start);
        for (var i = 1; i <= segments; i++)
        {
            var next = Edge(r, center, start + sweep * i / segments);
            Vertex(center, r, c, textured, sin, cos);
            Vertex(prev, r, c, textured, sin, cos);
            Vertex(next, r, c, textured, sin, cos);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Follows a ray from the centre to the nearer of the vertical and horizontal sides. In a 100
    /// by 40 box, 45 degrees gives distances of about 70.7 and 28.3, so the point is (20, 20) from
    /// the centre. A ray parallel to a side never meets it, hence the MaxValue instead of a
    /// division by nearly zero.
    /// </summary>
    private static Vector2 Edge(Rect r, Vector2 center, float angle)
    {
        var (s, co) = MathF.SinCos(angle);
        var hx = r.width * 0.5f;
        var hy = r.height * 0.5f;
        var tx = MathF.Abs(co) > 1e-6f ? hx / MathF.Abs(co) : float.MaxValue;
        var ty = MathF.Abs(s) > 1e-6f ? hy / MathF.Abs(s) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return new Vector2(center.X + co * t, center.Y + s * t);
    }

    private static void Vertex(Vector2 p, Rect r, in UiDrawCommand c, bool textured, float sin, float cos)
    {
        // Texture coordinates come from the unrotated point, so the picture turns with the shape.
        // FlipX mirrors only the picture; the swept area stays as it was.
        var u = (p.X - r.x) / r.width;
        var v = (p.Y - r.y) / r.height;
        if (c.FlipX) u = 1f - u;
        Rlgl.TexCoord2f(textured ? u : 0f, textured ? v : 0f);
        var d = p - c.Pivot;
        var q = c.Rotation == 0f ? p : new Vector2(c.Pivot.X + d.X * cos - d.Y * sin, c.Pivot.Y + d.X * sin + d.Y * cos);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    public void Dispose() => textures.Dispose();
}
