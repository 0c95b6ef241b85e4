namespace Commando.Desktop;

/// <summary>
/// The GLSL of the 3D view. One source, compiled with RICH (surface detail, sky, muzzle light) and
/// SHADOWS (taps of the sun's shadow map) switched on or off, so the low preset pays for neither.
/// The software renderer runs every branch for every pixel, so the rich form also comes in narrower
/// variants: the sky dome alone, the ground alone, and without the muzzle light while none shows.
/// </summary>
internal static class ShaderSource
{
    /// <summary>The low preset lights per vertex: flat low-poly faces look the same, and pixels cost no more than raylib's own shader.</summary>
    public static string Vertex(bool rich, bool shadows) => !rich && !shadows ? VertexLit : FullVertex(shadows);

    public static string Fragment(bool rich, bool shadows, ShaderFocus focus = ShaderFocus.Any, bool flash = true)
        => !rich && !shadows ? VertexLitFragment : FullFragment(rich, shadows, focus, flash);

    /// <summary>What every vertex shader of the view takes: raylib's attributes and matrices, and the frame's light.</summary>
    private const string VertexInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float viewModel;
        uniform float surface;
        uniform float unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec2 fogRange;
        uniform vec3 viewPos;

        """;

    /// <summary>
    /// Where a vertex lands in depth: a held weapon in the front tenth of the range, so nothing in
    /// the world can cover it; the sky dome on the far plane, never clipped, behind everything.
    /// </summary>
    private const string PlaceDepth = """
            p.z = mix(p.z, p.z * 0.1 - 0.9 * p.w, viewModel);
            if (surface > 7.5 && surface < 8.5) p.z = p.w * 0.99999;

        """;

    private const string VertexLit = "#version 330\n" + VertexInputs + """
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 lit = ambient * (0.75 + 0.25 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
            fragLight = mix(lit, vec3(1.0), unlit);
            float d = length(pos - viewPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog * (1.0 - unlit * 0.5);
            fragColor = vertexColor;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
        """ + PlaceDepth + """
            gl_Position = p;
        }
        """;

    private const string VertexLitFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float code = floor((1.0 - fragColor.a) * 255.0 + 0.5);
            float a = code >= 1.0 && code <= 15.0 ? 1.0 : fragColor.a;
            vec4 base = colDiffuse * vec4(fragColor.rgb, a);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
        }
        """;

    private static string FullVertex(bool shadows) => Header(false, shadows) + VertexInputs + """
        in vec2 vertexTexCoord;
        // Three outputs, packed in fours: the software renderer sets up and interpolates each one
        // for every triangle and every pixel, which costs more than working the sun's angle and the
        // fog out per pixel from what they carry anyway.
        out vec4 fragPos; // w: texture u
        out vec4 fragNormal; // w: texture v
        out vec4 fragColor;
        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragPos = vec4(pos, vertexTexCoord.x);
            fragNormal = vec4(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexTexCoord.y);
            fragColor = vertexColor;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
        """ + PlaceDepth + """
            gl_Position = p;
        }
        """;

    private static string FullFragment(bool rich, bool shadows, ShaderFocus focus, bool flash) => Header(rich, shadows, focus, flash) + """
        in vec4 fragPos;
        in vec4 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float surface;
        uniform float time;
        uniform vec4 flashPos;
        uniform vec3 flashColor;
        uniform float skyFog;
        #if SHADOWS
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform vec3 shadowInfo;
        #endif
        out vec4 finalColor;

        #if RICH
        // Value noise from a tiling texture of random values: one filtered fetch instead of four hashes.
        uniform sampler2D noiseTex;
        vec2 noise(vec2 p) { return texture(noiseTex, p * 0.00390625).rg; }
        #endif

        #if SHADOWS
        float sunShadow(vec3 pos, vec3 n)
        {
            // The sun's view is orthographic: no divide by w.
            vec3 p = (lightVP * vec4(pos, 1.0)).xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDir), 0.0, 1.0);
            float bias = shadowInfo.x * (1.0 + 3.0 * slope);
            // Four taps round the point, spread by shadowInfo.z texels: soft edges without a blurred map.
            vec2 o = vec2(shadowInfo.y * shadowInfo.z, 0.0);
            float z = p.z - bias;
            float lit = step(z, texture(shadowMap, p.xy + o.xy).r) + step(z, texture(shadowMap, p.xy - o.xy).r)
                + step(z, texture(shadowMap, p.xy + o.yx).r) + step(z, texture(shadowMap, p.xy - o.yx).r);
            // Fades out towards the edge of the shadowed square, so its border never shows.
            vec2 e = abs(p.xy - 0.5) * 2.0;
            float edge = smoothstep(0.8, 1.0, max(e.x, e.y));
            return mix(lit * 0.25, 1.0, edge);
        }
        #endif

        #if RICH
        // The software renderer runs every branch a pixel block touches, so each material's pattern
        // shares the same two noise fetches: their places are picked per material first (cheap
        // arithmetic), then fetched once. Made things (road, wall, roof, wood) are patterned in their
        // texture coordinates, metres along the part: planks follow the board, tiles run down the
        // slope. Ground, leaves, cloth and metal are patterned in world space: no seams between parts.
        vec2 sideOf(vec3 p, vec3 an) { return an.x > an.z ? p.zy : p.xy; }

        vec2 fineAt(int kind, vec3 p, vec3 n, vec2 uv)
        {
            vec3 an = abs(n);
            vec2 side = sideOf(p, an);
            return kind == 1 ? p.xz * 1.9
                : kind == 2 ? uv * vec2(7.0, 1.6)
                : kind == 3 ? side * 1.3
                : kind == 4 ? uv * 3.0
                : kind == 5 ? vec2(uv.x * 1.2, uv.y * 40.0)
                : kind == 6 ? side * vec2(40.0, 2.0)
                : kind == 7 ? p.xz * 2.5 + p.y * 1.7
                : side * 30.0;
        }

        vec2 broadAt(int kind, vec3 p, vec2 uv)
        {
            // Wood takes one tone per plank (the row is constant across a board), streaked along it.
            return kind == 5 ? vec2(uv.x * 0.4, floor(uv.y * 4.0) * 9.7 + 0.5)
                : kind == 2 ? vec2(uv.x * 0.9, uv.y * 0.12)
                : p.xz * 0.05;
        }

        // Multiplies the colour with the pattern of what the surface is made of. The fine noise and
        // the joints fade out with distance, where they would only shimmer.
        vec3 detail(int kind, vec3 base, vec3 p, vec3 n, vec2 uv, float near, float fine0, vec2 broad, inout float shine)
        {
            vec3 an = abs(n);
            float fine = mix(0.5, fine0, near);
            vec3 c = base;
            if (kind == 1) // terrain: light and dirt patches, grain, and rock bands on slopes
            {
                c = base * (0.84 + 0.28 * broad.r) * (0.9 + 0.2 * fine);
                float dirt = smoothstep(0.62, 0.78, broad.g) * smoothstep(0.75, 0.95, n.y);
                c = mix(c, vec3(0.46, 0.37, 0.25) * (0.85 + 0.3 * fine), dirt * 0.7 * step(base.g, base.r * 1.6 + 0.2));
                float strata = 0.5 + 0.5 * sin(p.y * 7.0 + broad.g * 9.0 + (p.x + p.z) * 0.2);
                c = mix(c, base * (0.75 + 0.4 * strata), smoothstep(0.25, 0.5, 1.0 - n.y) * 0.6);
            }
            else if (kind == 2) // road: grit streaked along it, and two wheel ruts that wander a little
            {
                float track = abs(abs(uv.x + (broad.r - 0.5) * 0.5) - 0.9);
                float rut = 1.0 - smoothstep(0.08, 0.26, track);
                float crown = 1.0 - smoothstep(0.2, 0.7, abs(uv.x));
                c = base * (0.86 + 0.24 * (fine * 0.6 + broad.g * 0.4)) * (1.0 - rut * 0.2 * (0.6 + 0.4 * near)) * (1.0 + crown * 0.06);
            }
            // wall: plaster (world space, so it runs on across parts) over blocks in courses level with
            // the ground, their joints counted from the corner of each face
            else if (kind == 3)
            {
                vec2 b = vec2(uv.x * 2.0 + step(0.5, fract(p.y * 2.5)) * 0.5, p.y * 2.5);
                vec2 g = abs(fract(b) - 0.5);
                float mortar = an.y > 0.7 ? 1.0 : smoothstep(0.44, 0.48, max(g.x, g.y)) * near;
                c = base * (0.9 + 0.16 * fine) * (1.0 - mortar * 0.13);
            }
            else if (kind == 4) // roof tiles in rows down the slope, each row staggered
            {
                float row = fract(uv.y * 4.0);
                float tile = fract(uv.x * 3.0 + step(0.5, fract(uv.y * 2.0)) * 0.5);
                float edge = (smoothstep(0.8, 0.98, row) + smoothstep(0.9, 0.98, tile) * 0.5) * near;
                c = base * (0.95 + 0.12 * fine) * (1.0 - edge * 0.28) * (0.94 + 0.12 * row);
            }
            else if (kind == 5) // wood: boards along the part, a tone each, grain and the gaps between them
            {
                float gap = smoothstep(0.9, 0.97, fract(uv.y * 4.0)) * near;
                c = base * (0.82 + 0.3 * (fine * 0.5 + broad.g * 0.5)) * (1.0 - gap * 0.45);
            }
            else if (kind == 6) // metal
            {
                shine = 0.6;
                c = base * (0.9 + 0.12 * fine);
            }
            else if (kind == 7) c = base * (0.75 + 0.45 * fine); // foliage
            else if (kind == 9) c = base * (0.9 + 0.15 * fine); // cloth: a fine weave
            return c;
        }

        vec3 sky(vec3 base, vec3 dir, vec2 n2)
        {
            float s = max(dot(dir, -sunDir), 0.0);
            float above = smoothstep(-0.02, 0.25, dir.y);
            // s^8 and about s^90 by squaring: far cheaper than pow on the software renderer.
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s64 = s16 * s16 * s16 * s16;
            vec3 c = base + sunColor * (s8 * 0.12 + s64 * s16 * s8 * s2 * 0.35) * above;
            // Two octaves from one fetch: the texture's red and green channels are independent noises.
            float puff = n2.g;
            float cov = smoothstep(0.5, 0.8, n2.r * 0.7 + puff * 0.3) * smoothstep(0.0, 0.18, dir.y);
            vec3 cloud = mix(vec3(1.0), vec3(0.72, 0.75, 0.8), puff) * (0.65 + 0.45 * sunColor);
            c = mix(c, cloud * (colDiffuse.rgb * 0.5 + 0.5), cov * 0.85);
            float disc = smoothstep(0.99955, 0.9998, s) * (1.0 - cov);
            c = mix(c, vec3(1.0, 0.97, 0.88) * max(sunColor, vec3(0.6)), disc);
            return c;
        }
        #endif

        void main()
        {
            // Vertex alpha just under 1 names what a batched surface is made of (see SurfaceCodes).
            float code = floor((1.0 - fragColor.a) * 255.0 + 0.5);
            bool coded = code >= 1.0 && code <= 15.0;
            #if TERRAIN
            // A constant kind: the compiler drops every other material's branch.
            const int kind = 1;
            #else
            int kind = coded ? int(code) : int(surface);
            #endif
            vec4 base = colDiffuse * vec4(fragColor.rgb, coded ? 1.0 : fragColor.a);
            vec3 pos = fragPos.xyz;
            vec3 n = normalize(fragNormal.xyz);
            vec2 fragUv = vec2(fragPos.w, fragNormal.w);
            float shine = 0.0;
            #if RICH
            vec3 toPixel = pos - viewPos;
            float dist = length(toPixel);
            #if SKY
            // The dome has a variant of its own: the software renderer runs every branch for every pixel.
            vec3 dir = toPixel / max(dist, 0.0001);
            vec2 skyUv = dir.xz / (dir.y + 0.12) * 1.4 + vec2(time * 0.012, time * 0.004);
            finalColor = vec4(mix(sky(base.rgb, dir, noise(skyUv)), fogColor, skyFog), base.a);
            return;
            #endif
            vec2 fine = noise(fineAt(kind, pos, n, fragUv));
            vec2 broad = noise(broadAt(kind, pos, fragUv));
            float near = 1.0 - smoothstep(26.0, 40.0, dist);
            if (unlit < 0.5) base.rgb = detail(kind, base.rgb, pos, n, fragUv, near, fine.r, broad, shine);
            #endif
            float diffuse = max(dot(n, -sunDir), 0.0);
            #if SHADOWS
            if (diffuse > 0.0 && unlit < 0.5) diffuse *= sunShadow(pos, n);
            #endif
            vec3 lit = base.rgb * (ambient * (0.75 + 0.25 * n.y) + sunColor * diffuse);
            #if RICH
            if (shine > 0.0)
            {
                vec3 h = normalize(normalize(viewPos - pos) - sunDir);
                lit += sunColor * pow(max(dot(n, h), 0.0), 40.0) * shine * diffuse;
            }
            #if FLASH
            if (flashPos.w > 0.0)
            {
                vec3 toFlash = flashPos.xyz - pos;
                float d = length(toFlash);
                float fall = clamp(1.0 - d / flashPos.w, 0.0, 1.0);
                lit += base.rgb * flashColor * fall * fall * max(dot(n, toFlash / max(d, 0.001)), 0.25);
            }
            #endif
            #endif
            vec3 rgb = mix(lit, base.rgb, unlit);
            float fog = clamp((length(pos - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            rgb = mix(rgb, fogColor, fog * fog * (1.0 - unlit * 0.5));
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>Writes nothing but depth: the shadow pass.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private static string Header(bool rich, bool shadows, ShaderFocus focus = ShaderFocus.Any, bool flash = true) =>
        "#version 330\n#define RICH " + Bit(rich) + "\n#define SHADOWS " + Bit(shadows)
        + "\n#define SKY " + Bit(rich && focus == ShaderFocus.Sky) + "\n#define TERRAIN " + Bit(rich && focus == ShaderFocus.Terrain)
        + "\n#define FLASH " + Bit(flash) + "\n";

    private static string Bit(bool on) => on ? "1" : "0";
}
