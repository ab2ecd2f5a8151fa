namespace TintTrail.Desktop.Rendering;

/// <summary>The GLSL the window compiles at start: one surface shader for every material kind, and the grey blend.</summary>
public static class ShaderSources
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex shader for many copies of one mesh in one draw: each instance brings its placement, colour and
    /// glow, which the one-by-one shader takes from uniforms.
    /// </summary>
    public const string SurfaceInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec3 instanceEmission;
        uniform mat4 viewProj;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceModel))) * vertexNormal);
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceEmission;
            gl_Position = viewProj * world;
        }
        """;

    // Soft wrapped diffuse keeps shadowed sides coloured (a toy look, never black); gloss adds a clean highlight.
    // Tiling scales the pattern's texture coordinates: roads measure theirs in world units along the road.
    // LIT, GLOSSY, PATTERN and FOG are either -1 (read from uniforms at run time) or fixed numbers: a fixed variant
    // drops the branches it never takes, which software GL would otherwise run for every pixel. INSTANCED takes the
    // colour and glow from the instance instead of the uniforms.
    const string SurfaceFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float gloss;
        uniform int lit;
        uniform int pattern;
        uniform vec4 patternColor;
        uniform float lanes;
        uniform vec2 tiling;
        uniform vec4 fogColor;
        uniform int fogMode;
        uniform vec3 fogParams;
        out vec4 finalColor;
        #if INSTANCED == 1
        in vec3 fragEmission;
        #define DIFFUSE fragColor
        #define EMISSION fragEmission
        #else
        #define DIFFUSE (colDiffuse * fragColor)
        #define EMISSION emission
        #endif
        #if LIT < 0
        #define IS_LIT (lit == 1)
        #else
        #define IS_LIT (LIT == 1)
        #endif
        #if GLOSSY < 0
        #define IS_GLOSSY (gloss > 0.0)
        #else
        #define IS_GLOSSY (GLOSSY == 1)
        #endif
        #if PATTERN < 0
        #define PAT pattern
        #else
        #define PAT PATTERN
        #endif
        #if FOG < 0
        #define FOG_MODE fogMode
        #else
        #define FOG_MODE FOG
        #endif

        float patternMask(vec2 uv)
        {
            if (PAT == 1) return step(0.5, fract(uv.y * 6.0));
            if (PAT == 2) return mod(floor(uv.x * 8.0) + floor(uv.y * 8.0), 2.0);
            if (PAT == 3) { vec2 c = fract(uv * vec2(8.0, 8.0)) - 0.5; return 1.0 - smoothstep(0.18, 0.24, length(c)); }
            if (PAT == 4) { vec2 g = abs(fract(uv * 8.0) - 0.5); return step(0.44, max(g.x, g.y)); }
            if (PAT == 5)
            {
                float u = uv.x * lanes;
                float edge = abs(fract(u + 0.5) - 0.5) / max(fwidth(u), 1e-4);
                float inner = step(0.5, u) * step(u, lanes - 0.5);
                float dash = step(0.45, fract(uv.y * 0.25));
                return inner * dash * (1.0 - smoothstep(0.8, 1.6, edge * 0.25));
            }
            return 0.0;
        }

        void main()
        {
            vec4 base = DIFFUSE;
            if (PAT != 0) base.rgb = mix(base.rgb, patternColor.rgb, patternMask(fragTexCoord * tiling) * patternColor.a);
            vec3 color = base.rgb;
            if (IS_LIT)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                if (dot(n, v) < 0.0) n = -n;
                // The light's direction comes normalised, once a frame.
                vec3 l = -lightDir;
                float wrap = dot(n, l) * 0.5 + 0.5;
                float diffuse = wrap * wrap;
                float shine = 0.0;
                if (IS_GLOSSY)
                {
                    vec3 h = normalize(l + v);
                    shine = pow(max(dot(n, h), 0.0), mix(12.0, 96.0, gloss)) * gloss * 0.7;
                }
                // A cube by hand: software GL turns pow into a logarithm and an exponential on every pixel.
                float edge = 1.0 - max(dot(n, v), 0.0);
                float rim = edge * edge * edge * 0.12;
                color = base.rgb * (ambient + lightColor * diffuse * 0.55) + lightColor * shine + rim;
            }
            color += EMISSION;
            if (FOG_MODE != 0)
            {
                float dist = length(viewPos - fragPosition);
                float f = 1.0;
                if (FOG_MODE == 1) f = exp(-fogParams.x * dist);
                else if (FOG_MODE == 2) { float d = fogParams.x * dist; f = exp(-d * d); }
                else if (FOG_MODE == 3) f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
                color = mix(fogColor.rgb, color, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The shader for every material kind, choosing by uniforms as it draws.</summary>
    public static readonly string SurfaceFragment = SurfaceFragmentFor(-1, -1, -1, -1);

    /// <summary>
    /// A surface shader fixed to one lighting, gloss, pattern and fog choice; -1 leaves one to its uniform. The
    /// instanced one pairs with <see cref="SurfaceInstancedVertex"/>.
    /// </summary>
    public static string SurfaceFragmentFor(int lit, int glossy, int pattern, int fog, bool instanced = false) =>
        $"#version 330\n#define LIT {lit}\n#define GLOSSY {glossy}\n#define PATTERN {pattern}\n#define FOG {fog}\n#define INSTANCED {(instanced ? 1 : 0)}\n" + SurfaceFragmentBody;

    public const string GrayFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), clamp(_Amount, 0.0, 1.0)), c.a);
        }
        """;
}
