using System.Numerics;
using Commando.Engine;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Draws the 3D view: the main camera's view of every active mesh renderer, lit by the sun, culled
/// by bounds. The engine's world is left-handed (+Z forward) like the engines the game was written
/// for; the view mirrors Z once so raylib's right-handed GL sees it the right way round.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly Vector3 FlashColour = new(2.4f, 1.7f, 0.9f);
    private const float FlashReach = 9f;
    private LitShader? shader;
    private ShadowMap? shadow;
    private int builtVersion = -1;
    private readonly MeshCache meshes = new();
    private readonly ShakeState shake = new();
    private readonly EffectsRenderer effects = new();
    private readonly List<Item> see = new(64);
    private readonly List<Item> solid = new(256);
    private readonly List<Item> held = new(32);
    private long solidTriangles;

    /// <remarks>The shaders and the shadow map are made at the first view drawn, not at start: the menus draw none.</remarks>
    public SceneRenderer(GraphicsSettings? graphics = null)
    {
        Graphics = graphics ?? new GraphicsSettings();
    }

    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    public int ShadowCastersLastFrame { get; private set; }

    public int ParticlesLastFrame => effects.ParticlesLastFrame;

    public ShakeState Shake => shake;

    /// <summary>What the view spends its time on; change it, then call <see cref="GraphicsSettings.Changed"/>.</summary>
    public GraphicsSettings Graphics { get; }

    /// <summary>The world's draw from the main camera; off for a bench that times the rest alone.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Particles, tracers and polar lights; off only for the draw bench's part costs.</summary>
    public bool DrawEffects { get; set; } = true;

    /// <summary>Hands the view to the GPU in parts as it is drawn (see <see cref="GlFlush"/>); off only for the draw bench's probe.</summary>
    public bool HandOverInParts { get; set; } = true;

    /// <summary>The held weapon drawn before the world rather than after it; off only for the draw bench's probe.</summary>
    public bool HeldFirst { get; set; } = true;

    /// <summary>How many parts the solid surfaces go over in, split by their triangles.</summary>
    private const int SolidParts = 4;

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The player's field-of-view setting against the default 60°; zoomed views keep their ratio.</summary>
    public float FieldOfViewScale { get; set; } = 1f;

    private readonly Dictionary<int, LitShader> variants = new();
    private LitShader? quiet, ground, quietGround, skyShader;
    // This frame's picks: the muzzle's light is compiled in only while it shows.
    private LitShader? frameLit, frameGround;
    private readonly Dictionary<int, ShadowMap?> shadowMaps = new();

    /// <summary>Picks the shaders and shadow map the settings ask for; each is made once and kept, so switching is free.</summary>
    private void Rebuild()
    {
        builtVersion = Graphics.Version;
        var size = Graphics.Shadows switch { ShadowQuality.High => 1024, ShadowQuality.Low => 768, _ => 0 };
        shadow = null;
        if (size > 0)
        {
            if (!shadowMaps.TryGetValue(size, out shadow))
            {
                shadow = new ShadowMap(size);
                if (!shadow.Valid) { shadow.Dispose(); shadow = null; }
                shadowMaps[size] = shadow;
            }
        }
        var rich = Graphics.SurfaceDetail;
        var shadows = shadow is not null;
        shader = Variant(rich, shadows, ShaderFocus.Any, true);
        // The narrower variants are all made now, not at the first shot: a compile mid-fight would stall a frame.
        quiet = rich ? Valid(Variant(true, shadows, ShaderFocus.Any, false)) : null;
        ground = rich ? Valid(Variant(true, shadows, ShaderFocus.Terrain, true)) : null;
        quietGround = rich ? Valid(Variant(true, shadows, ShaderFocus.Terrain, false)) : null;
        skyShader = rich ? Valid(Variant(true, false, ShaderFocus.Sky, false)) : null;
    }

    private LitShader Variant(bool rich, bool shadows, ShaderFocus focus, bool flash)
    {
        var key = (rich ? 1 : 0) | (shadows ? 2 : 0) | (flash ? 4 : 0) | ((int)focus << 3);
        if (!variants.TryGetValue(key, out var lit)) variants[key] = lit = new LitShader(rich, shadows, focus, flash);
        return lit;
    }

    /// <summary>A narrower variant the GPU refused is left out: the general one draws in its place.</summary>
    private static LitShader? Valid(LitShader lit) => lit.Valid ? lit : null;

    public void Draw(GameRuntime runtime, int width, int height, float realDelta)
    {
        var world = runtime.Rendering;
        var cam = world.MainCamera;
        if (cam is null || !Enabled) return;
        // A view of no meshes (the menus' camera only clears the screen) needs neither shader nor shadow map.
        if (world.Renderers.Count > 0 && (Graphics.Version != builtVersion || shader is null)) Rebuild();
        if (shader is { Valid: false }) runtime.Log.WriteOnce("render:shader", "the lit shader did not compile: meshes are drawn with raylib's default shader");
        var ct = cam.transform;
        var offset = world.ViewShake + shake.Offset(realDelta);
        var pos = ct.position + offset;
        var fwd = ct.forward;
        var up = ct.up;
        var near = Math.Max(cam.nearClipPlane, 0.01f);
        var far = Math.Max(cam.farClipPlane * Math.Clamp(Graphics.ViewDistance, GraphicsSettings.MinViewDistance, 1f), near + 1f);
        var aspect = height > 0 ? width / (float)height : 1f;
        var fov = Math.Clamp(cam.fieldOfView * FieldOfViewScale, 1f, 179f);
        var frustum = Frustum.Create(pos, fwd, up, fov, aspect, near, far);

        Gather(world, frustum, pos, far, out var flash);
        var sun = world.Sun;
        var sunDir = sun is not null && sun.isActiveAndEnabled ? sun.transform.forward : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var sunColor = sun is not null ? ColorConv.ToVector(sun.color) * sun.intensity : new Vector4(0.9f);
        var ambient = sun is not null ? ColorConv.ToVector(sun.ambient) : new Vector4(0.4f);
        var bg = ColorConv.ToVector(cam.backgroundColor);
        var air = world.Atmosphere;
        var sunLight = WeatherView.Sun(air, AsVec3(sunColor));
        var time = (float)runtime.TimeState.realtimeSinceStartupAsDouble;
        var light = new FrameLight(ToGl(sunDir), sunLight, WeatherView.Ambient(air, AsVec3(ambient)),
            WeatherView.FogColour(air, AsVec3(bg)), WeatherView.FogRange(air, far), ToGl(pos), time,
            Math.Clamp(air.fogBlend, 0f, 1f), flash, FlashColour);
        var flashing = flash.W > 0f;
        frameLit = flashing ? shader : quiet ?? shader;
        frameGround = (flashing ? ground : quietGround) ?? frameLit;
        frameLit?.SetFrame(light);
        if (frameGround != frameLit) frameGround?.SetFrame(light);
        skyShader?.SetFrame(light);
        if (shadow is not null && shader is not null) DrawShadows(world.Renderers, pos, fwd, ToGl(sunDir));

        Rlgl.SetClipPlanes(near, far);
        var camera = new Camera3D
        {
            Position = ToGl(pos),
            Target = ToGl(pos + fwd),
            Up = ToGl(up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        culling = CullNone;
        var drawn = 0;
        // The held weapon first, in its own depth range in front of the world: the world's pixels
        // behind it then fail the depth test before they are shaded. Its see-through parts come last.
        foreach (var it in held) if (HeldFirst && it.Opaque && Draw(it)) drawn++;
        // Near to far, the sky last: hidden pixels fail the depth test before they are shaded.
        solid.Sort();
        var inParts = HandOverInParts && GlFlush.Available;
        var sent = 0L;
        var part = 1;
        foreach (var it in solid)
        {
            if (Draw(it, true)) drawn++;
            if (!inParts) continue;
            sent += it.Triangles;
            if (sent * SolidParts < solidTriangles * part) continue;
            GlFlush.Submit();
            part++;
        }
        CullFor(MeshFacing.BothSides, Matrix4x4.Identity);
        // See-through surfaces last, far to near, without writing depth, so what is behind them shows.
        see.Sort();
        Rlgl.DisableDepthMask();
        foreach (var it in see) if (Draw(it)) drawn++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (DrawEffects)
        {
            effects.Draw(world, pos, ct.right, up);
            PolarLightsRenderer.Draw(air.polarLights, pos, time);
        }
        Rlgl.DisableBackfaceCulling();
        foreach (var it in held) if ((!HeldFirst || !it.Opaque) && Draw(it)) drawn++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBackFaces);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        // The world shades while the UI is laid out and drawn.
        if (inParts) GlFlush.Submit();
        meshes.EndFrame();
        DrawnLastFrame = drawn;
    }

    /// <summary>Sorts this frame's renderers into what is seen, what is see-through and what is held; finds the muzzle's light.</summary>
    private void Gather(RenderWorld world, Frustum frustum, Vector3 eye, float far, out Vector4 flash)
    {
        see.Clear();
        solid.Clear();
        held.Clear();
        solidTriangles = 0;
        flash = Vector4.Zero;
        var culled = 0;
        // The list keeps each renderer's matrix, sphere and flags in arrays: only what is drawn touches the renderer.
        var list = world.Renderers;
        list.Refresh();
        var renderers = list.Items;
        var models = list.Models;
        var spheres = list.Spheres;
        var flags = list.Flags;
        for (var i = 0; i < renderers.Length; i++)
        {
            var f = flags[i];
            if ((f & RenderFlags.HasMesh) == 0) continue;
            if ((f & RenderFlags.Effect) != 0 && !Graphics.Effects) continue;
            var sphere = spheres[i];
            var center = new Vector3(sphere.X, sphere.Y, sphere.Z);
            var radius = sphere.W;
            var opaque = (f & RenderFlags.Opaque) != 0;
            if ((f & RenderFlags.Held) != 0)
            {
                var h = new Item(renderers[i], models[i], center, radius, Vector3.DistanceSquared(center, eye), true, opaque, true);
                held.Add(h);
                if ((f & RenderFlags.Unlit) != 0 && Graphics.Effects) flash = new Vector4(ToGl(center), FlashReach);
                continue;
            }
            var visible = frustum.Intersects(center, radius);
            if (!visible) culled++;
            if (!visible) continue;
            var it = new Item(renderers[i], models[i], center, radius, Vector3.DistanceSquared(center, eye), visible, opaque, false);
            if (!opaque) { see.Add(it with { Distance = -it.Distance }); continue; }
            solid.Add((f & RenderFlags.Sky) != 0 ? it with { Distance = float.MaxValue } : it);
            solidTriangles += it.Triangles;
        }
        CulledLastFrame = culled;
    }

    private void DrawShadows(RenderList list, Vector3 eye, Vector3 forward, Vector3 glSun)
    {
        var reach = Graphics.Shadows == ShadowQuality.High ? 32f : 26f;
        var centre = eye + forward * (reach * 0.6f);
        // The map holds world positions, so a map a frame old still shades the still world right: while
        // the view barely moves it is redrawn every other frame, and what moves in it lags one frame.
        var steady = shadow == lastShadow && glSun == lastSun && Vector3.DistanceSquared(centre, lastCentre) < SteadyShift * SteadyShift;
        reusedLast = steady && !reusedLast;
        if (!reusedLast) DrawCasters(list, centre, glSun, reach);
        // Every shader variant takes the map's matrix each frame: the bench and the settings page switch between them.
        var spread = Graphics.Shadows == ShadowQuality.High ? 0.9f : 0.6f;
        var info = new Vector3(0.0006f, 1f / shadow!.Size, spread);
        frameLit!.SetShadow(shadow.LightViewProjection, shadow.Depth, info);
        if (frameGround != frameLit) frameGround!.SetShadow(shadow.LightViewProjection, shadow.Depth, info);
    }

    /// <summary>Draws the casters near the shadowed square straight from the list the gather refreshed, seen or not.</summary>
    private void DrawCasters(RenderList list, Vector3 centre, Vector3 glSun, float reach)
    {
        (lastShadow, lastSun, lastCentre) = (shadow, glSun, centre);
        shadow!.Begin(ToGl(centre), glSun, reach);
        var sunWorld = ToGl(glSun);
        var casters = 0;
        var renderers = list.Items;
        var models = list.Models;
        var spheres = list.Spheres;
        var flags = list.Flags;
        const RenderFlags Needed = RenderFlags.HasMesh | RenderFlags.Opaque | RenderFlags.CastsShadow;
        var skipped = RenderFlags.Unlit | RenderFlags.Held | (Graphics.Effects ? RenderFlags.None : RenderFlags.Effect);
        for (var i = 0; i < renderers.Length; i++)
        {
            var f = flags[i];
            if ((f & (Needed | skipped)) != Needed) continue;
            var sphere = spheres[i];
            var d = new Vector3(sphere.X, sphere.Y, sphere.Z) - centre;
            var along = Vector3.Dot(d, sunWorld);
            var reachOf = reach * 1.42f + sphere.W;
            if ((d - along * sunWorld).LengthSquared() > reachOf * reachOf) continue;
            if (!meshes.TryGet(renderers[i].mesh!, out var gpu)) continue;
            Raylib.DrawMesh(gpu, shadow.Material, Matrix4x4.Transpose(models[i] * Mirror));
            casters++;
        }
        shadow.End();
        ShadowCastersLastFrame = casters;
    }

    /// <summary>How far the shadowed square's centre may drift before the map must be redrawn at once: well inside its faded border.</summary>
    private const float SteadyShift = 0.75f;
    private ShadowMap? lastShadow;
    private Vector3 lastSun, lastCentre;
    private bool reusedLast;

    /// <param name="oneSided">Leave out the faces turned away, where the mesh's winding tells which they are (solid surfaces only: see-through ones show their far side).</param>
    private bool Draw(in Item it, bool oneSided = false)
    {
        var r = it.Renderer;
        if (!meshes.TryGet(r.mesh!, out var gpu, out var facing)) return false;
        if (oneSided) CullFor(facing, it.Model);
        var lit = r.surface == SurfaceKind.Sky ? skyShader ?? frameLit!
            : r.surface == SurfaceKind.Terrain ? frameGround! : frameLit!;
        lit.SetDraw(r.color, r.unlit, r.surface, it.Held);
        Raylib.DrawMesh(gpu, lit.Material, Matrix4x4.Transpose(it.Model * Mirror));
        return true;
    }

    private const int CullNone = -1, CullFrontFaces = 0, CullBackFaces = 1;
    private int culling = CullNone;

    /// <summary>
    /// The software renderer sets up every triangle it is given, hidden or not: a closed mesh's far
    /// half is left out. GL's front is counter-clockwise; the mirror into GL space turns every
    /// winding round, and so does a mirrored model.
    /// </summary>
    private void CullFor(MeshFacing facing, in Matrix4x4 model)
    {
        var want = facing == MeshFacing.BothSides ? CullNone
            : (facing == MeshFacing.WoundWithNormals) == (model.GetDeterminant() > 0f) ? CullFrontFaces : CullBackFaces;
        if (want == culling) return;
        culling = want;
        if (want == CullNone) { Rlgl.DisableBackfaceCulling(); return; }
        Rlgl.SetCullFace(want);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A renderer of this frame; lists sort by <see cref="Distance"/> (negated where far must come first).</summary>
    private readonly record struct Item(MeshRenderer Renderer, Matrix4x4 Model, Vector3 Center, float Radius, float Distance, bool Visible, bool Opaque, bool Held)
        : IComparable<Item>
    {
        // A comparable item sorts without the delegate a comparer object would cost each frame.
        public int CompareTo(Item other) => Distance.CompareTo(other.Distance);

        public int Triangles => Renderer.mesh is { } m ? m.triangles.Length / 3 : 0;
    }

    /// <summary>
    /// The reference for the draw bench: the same meshes through raylib's default material, with
    /// no lighting, culling, effects or UI. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public int DrawBare(GameRuntime runtime)
    {
        var world = runtime.Rendering;
        var cam = world.MainCamera;
        if (cam is null) return 0;
        var ct = cam.transform;
        var pos = ct.position;
        Rlgl.SetClipPlanes(Math.Max(cam.nearClipPlane, 0.01f), Math.Max(cam.farClipPlane, 1f));
        var camera = new Camera3D { Position = ToGl(pos), Target = ToGl(pos + ct.forward), Up = ToGl(ct.up), FovY = cam.fieldOfView, Projection = CameraProjection.Perspective };
        bareMaterial ??= Raylib.LoadMaterialDefault();
        Raylib.BeginMode3D(camera);
        var n = 0;
        var list = world.Renderers;
        list.Refresh();
        var renderers = list.Items;
        var models = list.Models;
        for (var i = 0; i < renderers.Length; i++)
        {
            var m = renderers[i].mesh;
            if (m is null || !meshes.TryGet(m, out var gpu)) continue;
            Raylib.DrawMesh(gpu, bareMaterial.Value, Matrix4x4.Transpose(models[i] * Mirror));
            n++;
        }
        Raylib.EndMode3D();
        return n;
    }

    private Material? bareMaterial;

    private static Vector3 AsVec3(Vector4 v) => new(v.X, v.Y, v.Z);

    public void Dispose()
    {
        meshes.Dispose();
        effects.Dispose();
        foreach (var sh in variants.Values) sh.Dispose();
        foreach (var m in shadowMaps.Values) m?.Dispose();
    }
}
