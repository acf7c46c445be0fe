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
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 color = base;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                vec3 amb = ambient * (AMBIENT_BASE + AMBIENT_UP * n.y);
                color = base * (amb + lightColor * diffuse * SUN_WEIGHT);
            }
            float dist = length(fragWorldPos - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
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
    /// picks a colour from the horizon-to-zenith gradient; soft clouds drift with the sky's rotation.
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
            if (up > 0.02)
            {
                float c = cos(rotation), s = sin(rotation);
                vec2 p = dir.xz / (up + 0.15);
                p = vec2(c * p.x - s * p.y, s * p.x + c * p.y) * 1.6;
                float n = noise(p) * 0.65 + noise(p * 2.3 + 7.0) * 0.35;
                float cloud = smoothstep(0.55, 0.8, n) * smoothstep(0.02, 0.25, up) * 0.55;
                color = mix(color, vec3(1.0), cloud);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
