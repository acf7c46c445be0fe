namespace Platform.Raylib;

/// <summary>
/// GLSL 330 sources. Attribute names are raylib's defaults, so its mesh buffers bind by name. Vectors the
/// lit shader receives are in raylib's (right-handed, Z mirrored) world space.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Lit/unlit surface, one object per draw (raylib fills mvp, matModel, matNormal, colDiffuse).</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        void main()
        {
            fragWorldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same surface drawn instanced: the per-instance model matrix arrives as an attribute (raylib sends
    /// it to the location stored in the model-matrix slot), and mvp holds view × projection only.
    /// Location 8 keeps clear of the mesh attributes raylib binds at 0–7.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorldPos = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Flat Lambert light from one directional sun, a soft ambient that is a little brighter on faces
    /// turned up, then linear fog by distance from the eye. Unlit draws skip the light but keep the fog.
    /// The sun's share is scaled by the shadow map's verdict (filtered, faded out towards the map's edge) and a
    /// ground material's colour by its procedural detail (world-space noise, so it never repeats). Those two parts
    /// are compiled only into the variants that need them (<see cref="LitVariant"/>): llvmpipe runs a branch's
    /// instructions even when a uniform skips it, so the plain surfaces stay as cheap as they were.
    /// </summary>
    public const string LitFragment = """
        #version 330
        // Shading weights: ambient x (BASE + UP x normal.y), sun x SUN_WEIGHT x max(n.l, 0).
        #define AMBIENT_BASE 1.15
        #define AMBIENT_UP 0.2
        #define SUN_WEIGHT 0.7
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;     // direction the light travels, normalised
        uniform vec3 lightColor;   // colour x intensity
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;     // start, end (metres)
        uniform vec3 viewPos;
        uniform int unlit;
        uniform int detail;        // SurfaceDetail: 0 none, 1 asphalt, 2 dirt, 3 grass, 4 pavement, 5 concrete, 6 gravel
        uniform int detailLayers;  // 1..3 by quality
        uniform sampler2DShadow shadowMap; // compares and filters four texels per lookup
        uniform mat4 lightVP;      // world to the shadow map's clip space
        uniform int shadowFilter;  // 0: no shadows; n: n x n filtered lookups
        uniform vec3 shadowParams; // texel size (uv), normal offset (metres), depth bias (depth units)
        uniform vec4 shadowSphere; // centre, radius of the area the map covers (fade near its edge)
        out vec4 finalColor;

        #ifdef DETAIL
        // Arithmetic hash (no sine: cheaper on a software rasteriser, and stable far from the origin).
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        // A noise layer of frequency f (per metre), centred on 0, faded out where it would alias (under ~2 pixels a cycle).
        float layer(vec2 p, float f, float pixel)
        {
            float fade = clamp(1.5 - pixel * f * 3.0, 0.0, 1.0);
            return (noise(p * f) - 0.5) * fade;
        }

        vec3 ground(vec3 base, vec2 p)
        {
            float px = length(fwidth(p));
            // Each layer turned a different way, so the value noise's lattice never lines up into squares.
            float broad = 1.3 * layer(p + 31.0, 0.09, px);
            float mid = detailLayers >= 2 ? layer(mat2(0.8, -0.6, 0.6, 0.8) * p + 7.0, 1.1, px) : 0.0;
            float fine = detailLayers >= 3 ? layer(mat2(0.28, -0.96, 0.96, 0.28) * p + 3.0, 9.0, px) : 0.0;
            float k = 1.0;
            vec3 tint = vec3(1.0);
            if (detail == 1)        // asphalt: worn patches, fine aggregate
            {
                float worn = smoothstep(0.15, 0.35, broad);
                k = 1.0 + 0.14 * broad - 0.08 * worn + 0.08 * mid + 0.3 * fine;
            }
            else if (detail == 2)   // dirt: mottled, small stones
            {
                k = 1.0 + 0.24 * broad + 0.18 * mid + 0.3 * fine;
                tint = mix(vec3(1.0), vec3(1.06, 1.0, 0.9), clamp(broad * 2.0 + 0.5, 0.0, 1.0));
            }
            else if (detail == 3)   // grass: yellower and darker patches, clumps, blades
            {
                k = 1.0 + 0.18 * broad + 0.18 * mid + 0.25 * fine;
                tint = mix(vec3(0.92, 1.0, 0.95), vec3(1.12, 1.04, 0.82), clamp(broad * 2.5 + 0.5, 0.0, 1.0));
            }
            else if (detail == 4)   // pavement: 0.6 m slabs, joints, a tone each
            {
                vec2 cell = floor(p / 0.6);
                vec2 g = abs(fract(p / 0.6) - 0.5) * 0.6;          // metres from the slab's centre lines
                float joint = 1.0 - smoothstep(0.275, 0.29, max(g.x, g.y));
                float joints = mix(1.0, 0.8 + 0.2 * joint, clamp(1.5 - px * 10.0, 0.0, 1.0));
                k = (1.0 + 0.08 * (hash(cell) - 0.5) + 0.08 * broad + 0.14 * fine) * joints;
            }
            else if (detail == 5)   // concrete: stains, grain
            {
                k = 1.0 + 0.16 * broad + 0.08 * mid + 0.16 * fine;
            }
            else if (detail == 6)   // gravel: stones
            {
                k = 1.0 + 0.06 * broad + 0.06 * mid + 0.24 * fine;
            }
            return base * tint * k;
        }
        #endif

        #ifdef SHADOWS
        // 1 lit .. 0 in shadow: n x n filtered comparisons, a texel apart, round the fragment's point.
        float sunVisibility(vec3 n, float ndl)
        {
            vec3 p = fragWorldPos + n * shadowParams.y * (1.5 - ndl);
            vec4 l = lightVP * vec4(p, 1.0);
            vec3 c = l.xyz / l.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - shadowParams.z;
            float texel = shadowParams.x;
            float centre = float(shadowFilter - 1) * 0.5;
            float lit = 0.0;
            for (int j = 0; j < shadowFilter; j++)
            for (int i = 0; i < shadowFilter; i++)
                lit += texture(shadowMap, vec3(c.xy + (vec2(float(i), float(j)) - centre) * texel, depth));
            lit /= float(shadowFilter * shadowFilter);
            float edge = smoothstep(0.8, 1.0, length(fragWorldPos - shadowSphere.xyz) / shadowSphere.w);
            return mix(lit, 1.0, edge);
        }
        #endif

        void main()
        {
            vec3 base = colDiffuse.rgb;
            #ifdef DETAIL
            base = ground(base, fragWorldPos.xz);
            #endif
            vec3 color = base;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                #ifdef SHADOWS
                if (diffuse > 0.0) diffuse *= sunVisibility(n, diffuse);
                #endif
                vec3 amb = ambient * (AMBIENT_BASE + AMBIENT_UP * n.y);
                color = base * (amb + lightColor * diffuse * SUN_WEIGHT);
            }
            float dist = length(fragWorldPos - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>The lit fragment stage with the parts a variant needs: bit 1 shadows, bit 2 ground detail.</summary>
    public static string LitVariant(int variant) =>
        LitFragment.Replace("#version 330\n", "#version 330\n" + ((variant & 1) != 0 ? "#define SHADOWS\n" : "")
            + ((variant & 2) != 0 ? "#define DETAIL\n" : ""));

    /// <summary>Shadow casters into the sun's depth map, one object per draw (raylib fills mvp).</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Shadow casters drawn instanced: mvp is the light's view × projection, the model per instance.</summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Depth only: the fragment stage writes nothing else.</summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>Vertex stage for full-screen 2D quads drawn through raylib's batch.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sky behind one camera: each pixel's view ray (built from the camera's axes in engine space)
    /// picks a colour from the horizon-to-zenith gradient; soft clouds (1–3 noise layers, by quality) are
    /// laid over it, turned about the vertical axis by the sky material's rotation.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;      // tan(fov/2) across, up
        uniform vec4 viewport;     // x, y, width, height in framebuffer pixels from bottom-left
        uniform float rotation;    // radians about the vertical axis
        uniform vec4 cloudColor;   // rgb, opacity (0: no clouds)
        uniform int cloudLayers;   // 1..3
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            float up = dir.y;
            vec3 color = mix(horizon, zenith, smoothstep(0.0, 0.65, up));
            if (up > 0.02 && cloudColor.a > 0.0)
            {
                float c = cos(rotation), s = sin(rotation);
                vec2 p = dir.xz / (up + 0.15);
                p = vec2(c * p.x - s * p.y, s * p.x + c * p.y) * 1.6;
                float n = noise(p);
                if (cloudLayers >= 2) n = n * 0.65 + noise(p * 2.3 + 7.0) * 0.35;
                if (cloudLayers >= 3) n = n * 0.8 + noise(p * 5.1 + 13.0) * 0.2;
                float cloud = smoothstep(0.55, 0.8, n) * smoothstep(0.02, 0.25, up) * 0.55 * cloudColor.a;
                color = mix(color, cloudColor.rgb, cloud);
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// World sprites through raylib's batch (positions already in mirrored world space, so mvp is view ×
    /// projection): the picture × the vertex colour, fogged like the lit surfaces; empty pixels are discarded.
    /// </summary>
    public const string SpriteVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorldPos = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SpriteFragment = """
        #version 330
        in vec3 fragWorldPos;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;     // start, end (metres)
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.004) discard;
            float dist = length(fragWorldPos - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a);
        }
        """;

    /// <summary>The UI: positions in window pixels (origin lower-left, as GL's), straight to clip space.</summary>
    public const string UiVertex = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in float vertexSlot;
        layout(location = 3) in vec4 vertexColor;
        uniform vec2 screenSize;   // window pixels
        out vec2 fragTexCoord;
        flat out int fragSlot;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragSlot = int(vertexSlot + 0.5);
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition / screenSize * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Picture × colour, from one of the eight textures bound for the run (the vertex names the slot). Where
    /// one texel covers one pixel (glyphs and corners drawn at their size) the nearest texel is taken, so text
    /// stays crisp at any sub-pixel offset; scaled parts filter bilinearly. Derivatives are taken before the
    /// slot is chosen, so sampling inside the branches stays well defined.
    /// </summary>
    public const string UiFragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in int fragSlot;
        in vec4 fragColor;
        uniform sampler2D textures[8];
        out vec4 finalColor;

        vec4 pick(sampler2D t, vec2 uv, vec2 dx, vec2 dy)
        {
            vec2 size = vec2(textureSize(t, 0));
            vec2 fw = (abs(dx) + abs(dy)) * size;
            if (abs(fw.x - 1.0) < 0.02 && abs(fw.y - 1.0) < 0.02) uv = (floor(uv * size) + 0.5) / size;
            return textureGrad(t, uv, dx, dy);
        }

        void main()
        {
            vec2 dx = dFdx(fragTexCoord), dy = dFdy(fragTexCoord);
            vec4 c;
            if (fragSlot == 0) c = pick(textures[0], fragTexCoord, dx, dy);
            else if (fragSlot == 1) c = pick(textures[1], fragTexCoord, dx, dy);
            else if (fragSlot == 2) c = pick(textures[2], fragTexCoord, dx, dy);
            else if (fragSlot == 3) c = pick(textures[3], fragTexCoord, dx, dy);
            else if (fragSlot == 4) c = pick(textures[4], fragTexCoord, dx, dy);
            else if (fragSlot == 5) c = pick(textures[5], fragTexCoord, dx, dy);
            else if (fragSlot == 6) c = pick(textures[6], fragTexCoord, dx, dy);
            else c = pick(textures[7], fragTexCoord, dx, dy);
            finalColor = c * fragColor;
        }
        """;
}
