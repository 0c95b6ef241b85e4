namespace Commando.Desktop;

/// <summary>
/// The GLSL of the 3D view. One source, compiled with RICH (surface detail, sky, muzzle light) and
/// SHADOWS (taps of the sun's shadow map) switched on or off, so the low preset pays for neither.
/// </summary>
internal static class ShaderSource
{
    public static string Vertex(bool shadows) => Header(false, shadows) + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float viewModel;
        uniform float surface;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if SHADOWS
        uniform mat4 lightVP;
        out vec4 fragLight;
        #endif
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            #if SHADOWS
            fragLight = lightVP * vec4(fragPos, 1.0);
            #endif
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            // A held weapon lives in the front tenth of the depth range: nothing in the world can cover it.
            p.z = mix(p.z, p.z * 0.1 - 0.9 * p.w, viewModel);
            // The sky dome sits on the far plane, wherever its centre is: never clipped, behind everything.
            if (surface > 7.5 && surface < 8.5) p.z = p.w * 0.99999;
            gl_Position = p;
        }
        """;

    public static string Fragment(bool rich, bool shadows) => Header(rich, shadows) + """
        in vec3 fragPos;
        in vec3 fragNormal;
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
        in vec4 fragLight;
        uniform sampler2D shadowMap;
        uniform vec3 shadowInfo;
        #endif
        out vec4 finalColor;

        float hash(vec2 p) { p = fract(p * vec2(123.34, 456.21)); p += dot(p, p + 45.32); return fract(p.x * p.y); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        float fbm(vec2 p) { return noise(p) * 0.5 + noise(p * 2.03 + 7.1) * 0.3 + noise(p * 4.1 + 3.7) * 0.2; }

        #if SHADOWS
        float sunShadow(vec3 n)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDir), 0.0, 1.0);
            float bias = shadowInfo.x * (1.0 + 3.0 * slope);
            int taps = int(shadowInfo.z);
            float lit = 0.0;
            float count = 0.0;
            for (int x = -taps; x <= taps; x++)
                for (int y = -taps; y <= taps; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowInfo.y).r;
                    lit += p.z - bias > d ? 0.0 : 1.0;
                    count += 1.0;
                }
            // Fades out towards the edge of the shadowed square, so its border never shows.
            vec2 e = abs(p.xy - 0.5) * 2.0;
            float edge = smoothstep(0.8, 1.0, max(e.x, e.y));
            return mix(lit / count, 1.0, edge);
        }
        #endif

        #if RICH
        // Multiplies the colour with the pattern of what the surface is made of; world-space, so the
        // scale stays the same on every wall and no texture coordinates are needed.
        vec3 detail(int kind, vec3 base, vec3 p, vec3 n, inout float shine)
        {
            vec3 an = abs(n);
            vec2 side = an.x > an.z ? p.zy : p.xy;
            vec2 flat2 = p.xz;
            if (kind == 1) // terrain
            {
                float coarse = fbm(flat2 * 0.08);
                float fine = noise(flat2 * 1.7) * 0.6 + noise(flat2 * 5.3) * 0.4;
                vec3 c = base * (0.82 + 0.3 * coarse) * (0.9 + 0.2 * fine);
                float dirt = smoothstep(0.58, 0.72, fbm(flat2 * 0.035 + 11.0)) * (1.0 - smoothstep(0.5, 0.8, 1.0 - n.y));
                c = mix(c, vec3(0.46, 0.37, 0.25) * (0.85 + 0.3 * fine), dirt * 0.75 * step(base.g, base.r * 1.6 + 0.2));
                float rock = smoothstep(0.25, 0.5, 1.0 - n.y);
                float strata = noise(vec2(p.y * 2.2, (p.x + p.z) * 0.3));
                c = mix(c, base * (0.75 + 0.4 * strata), rock * 0.6);
                return c;
            }
            if (kind == 2) // road
            {
                float grit = noise(flat2 * 6.0) * 0.5 + noise(flat2 * 21.0) * 0.5;
                return base * (0.86 + 0.22 * grit) * (0.92 + 0.12 * fbm(flat2 * 0.3));
            }
            if (kind == 3) // wall: plaster over blocks
            {
                vec2 b = vec2(side.x * 2.0 + step(0.5, fract(side.y * 2.5)) * 0.5, side.y * 2.5);
                vec2 g = abs(fract(b) - 0.5);
                float mortar = an.y > 0.7 ? 1.0 : smoothstep(0.44, 0.48, max(g.x * 1.0, g.y));
                float plaster = 0.9 + 0.16 * fbm(side * 1.3);
                return base * plaster * (1.0 - mortar * 0.13);
            }
            if (kind == 4) // roof tiles
            {
                float row = fract((p.y + (an.x > an.z ? p.z : p.x) * 0.15) * 4.0);
                float tile = fract((an.x > an.z ? p.z : p.x) * 3.0 + step(0.5, fract(p.y * 2.0)) * 0.5);
                float edge = smoothstep(0.8, 0.98, row) + smoothstep(0.9, 0.98, tile) * 0.5;
                return base * (0.95 + 0.12 * noise(p.xz * 3.0)) * (1.0 - edge * 0.28);
            }
            if (kind == 5) // wood planks and grain
            {
                vec2 q = an.y > 0.7 ? flat2 : side;
                float plank = fract(q.y * 4.0);
                float gap = smoothstep(0.9, 0.97, plank);
                float grain = noise(vec2(q.x * 1.2, q.y * 40.0)) * 0.5 + noise(vec2(q.x * 0.4, q.y * 9.0)) * 0.5;
                return base * (0.82 + 0.3 * grain) * (1.0 - gap * 0.45);
            }
            if (kind == 6) // metal
            {
                shine = 0.6;
                return base * (0.9 + 0.12 * noise(side * vec2(40.0, 2.0)));
            }
            if (kind == 7) // foliage
            {
                return base * (0.75 + 0.45 * noise(p.xz * 2.5 + p.y * 1.7));
            }
            if (kind == 9) // cloth: a fine weave
            {
                float w = noise(side * 30.0);
                return base * (0.9 + 0.15 * w);
            }
            return base * (0.94 + 0.08 * noise(side * 2.0 + p.xz * 1.3));
        }

        vec3 sky(vec3 base)
        {
            vec3 dir = normalize(fragPos - viewPos);
            float s = max(dot(dir, -sunDir), 0.0);
            float above = smoothstep(-0.02, 0.25, dir.y);
            vec3 c = base + sunColor * (pow(s, 8.0) * 0.12 + pow(s, 90.0) * 0.35) * above;
            vec2 uv = dir.xz / (dir.y + 0.12) * 1.4 + vec2(time * 0.012, time * 0.004);
            float cov = smoothstep(0.5, 0.78, fbm(uv)) * smoothstep(0.0, 0.18, dir.y);
            vec3 cloud = mix(vec3(1.0), vec3(0.72, 0.75, 0.8), fbm(uv * 2.0 + 5.0)) * (0.65 + 0.45 * sunColor);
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
            int kind = coded ? int(code) : int(surface);
            vec4 base = colDiffuse * vec4(fragColor.rgb, coded ? 1.0 : fragColor.a);
            vec3 n = normalize(fragNormal);
            float shine = 0.0;
            #if RICH
            if (kind == 8)
            {
                finalColor = vec4(mix(sky(base.rgb), fogColor, skyFog), base.a);
                return;
            }
            if (unlit < 0.5) base.rgb = detail(kind, base.rgb, fragPos, n, shine);
            #endif
            float diffuse = max(dot(n, -sunDir), 0.0);
            #if SHADOWS
            if (diffuse > 0.0 && unlit < 0.5) diffuse *= sunShadow(n);
            #endif
            // Sky light from above, a little less from below.
            vec3 sky = ambient * (0.75 + 0.25 * n.y);
            vec3 lit = base.rgb * (sky + sunColor * diffuse);
            vec3 toEye = normalize(viewPos - fragPos);
            #if RICH
            vec3 h = normalize(toEye - sunDir);
            lit += sunColor * pow(max(dot(n, h), 0.0), 40.0) * (0.04 + shine) * diffuse;
            if (flashPos.w > 0.0)
            {
                vec3 toFlash = flashPos.xyz - fragPos;
                float d = length(toFlash);
                float fall = clamp(1.0 - d / flashPos.w, 0.0, 1.0);
                lit += base.rgb * flashColor * fall * fall * max(dot(n, toFlash / max(d, 0.001)), 0.25);
            }
            #endif
            vec3 rgb = mix(lit, base.rgb, unlit);
            float dist = length(fragPos - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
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

    private static string Header(bool rich, bool shadows) => "#version 330\n#define RICH " + (rich ? 1 : 0) + "\n#define SHADOWS " + (shadows ? 1 : 0) + "\n";
}
