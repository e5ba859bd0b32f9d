namespace ToyArcade.Desktop.Rendering;

/// <summary>GLSL 330 sources. Attribute and matrix names are raylib's, so DrawMesh feeds them.</summary>
internal static class Shaders
{
    public const int MaxLights = 4;

    public const string LitVertex = """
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
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment shader with the alpha test; without it early depth tests can skip hidden fragments.</summary>
    public static string LitFragmentCutout => LitFragment.Replace("#version 330\n", "#version 330\n#define CUTOUT\n", StringComparison.Ordinal);

    // Lights are in world space: a direction towards the light (w = 0) or a position (w = 1).
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec4 specColor;      // rgb, a = 1 when the material gives its own specular colour
        uniform vec4 surface;        // metallic, specular strength, specular power, alpha cutoff
        uniform vec4 flags;          // unlit, opaque
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];  // rgb = colour x intensity, a = range of a point light
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 albedo = texel * baseColor * fragColor;
        #ifdef CUTOUT
            if (albedo.a < surface.w) discard;
        #endif
            if (flags.x > 0.5)
            {
                finalColor = vec4(albedo.rgb, flags.y > 0.5 ? 1.0 : albedo.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float metallic = surface.x;
            vec3 specular = specColor.a > 0.5 ? specColor.rgb : mix(vec3(0.25), albedo.rgb, metallic);

            // a sky-to-ground ambient keeps the shadow side shaped rather than flat
            vec3 colour = albedo.rgb * ambient * (0.8 + 0.2 * n.y) * (1.0 - 0.5 * metallic);
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float attenuation = 1.0;
                if (lightVector[i].w < 0.5)
                {
                    l = lightVector[i].xyz;
                }
                else
                {
                    vec3 d = lightVector[i].xyz - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 1e-4);
                    float k = clamp(1.0 - dist / max(lightColor[i].a, 1e-4), 0.0, 1.0);
                    attenuation = k * k;
                }

                float ndl = max(dot(n, l), 0.0);
                vec3 light = lightColor[i].rgb * attenuation;
                colour += albedo.rgb * light * ndl * (1.0 - 0.5 * metallic);
                if (ndl > 0.0 && surface.y > 0.0)
                {
                    vec3 h = normalize(l + v);
                    colour += specular * light * surface.y * pow(max(dot(n, h), 0.0), surface.z) * min(1.0, ndl * 4.0);
                }
            }

            finalColor = vec4(colour, flags.y > 0.5 ? 1.0 : albedo.a);
        }
        """;

    // The outline hull: the mesh grown along its smoothed normals by a width in pixels, in clip space.
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 viewport;
        uniform float width;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 tip = mvp * vec4(vertexPosition + vertexNormal * 0.01, 1.0);
            vec2 dir = tip.xy / max(tip.w, 1e-5) - clip.xy / max(clip.w, 1e-5);
            float len = length(dir);
            dir = len > 1e-7 ? dir / len : vec2(0.0);
            clip.xy += dir * width * 2.0 / viewport * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;
}
