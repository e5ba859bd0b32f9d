namespace ToyArcade.Desktop.Rendering;

/// <summary>GLSL 330 sources. Attribute and matrix names are raylib's, so DrawMesh feeds them.</summary>
internal static class Shaders
{
    public const int MaxLights = 4;

    /// <summary>What a lit program is compiled for: the material's needs and the lights' shape.</summary>
    [Flags]
    public enum LitFeatures
    {
        None = 0,

        /// <summary>Alpha test; without it early depth tests can skip hidden fragments.</summary>
        Cutout = 1,

        /// <summary>The material has a texture (otherwise no texture is sampled).</summary>
        Textured = 2,

        Unlit = 4,

        /// <summary>The material has a highlight.</summary>
        Specular = 8,

        /// <summary>The first light is directional and lit per pixel.</summary>
        KeyDirectional = 16,

        /// <summary>The first light is a point light and lit per pixel.</summary>
        KeyPoint = 32,
    }

    /// <summary>The lit vertex shader: the lights after the key light, and the ambient light, per vertex.</summary>
    public static string LitVertex(LitFeatures features, int vertexLights) =>
        Header(features) + $"#define VERTEX_LIGHTS {vertexLights}\n" + LitVertexBody;

    /// <summary>The lit fragment shader: the key light per pixel over what the vertices carry.</summary>
    public static string LitFragment(LitFeatures features) => Header(features) + LitFragmentBody;

    private static string Header(LitFeatures f)
    {
        var text = "#version 330\n";
        text += (f & LitFeatures.Cutout) != 0 ? "#define CUTOUT\n" : "";
        text += (f & LitFeatures.Textured) != 0 ? "#define TEXTURED\n" : "";
        text += (f & LitFeatures.Unlit) != 0 ? "#define UNLIT\n" : "";
        text += (f & LitFeatures.Specular) != 0 ? "#define SPECULAR\n" : "";
        text += (f & LitFeatures.KeyDirectional) != 0 ? "#define KEY_DIRECTIONAL\n" : "";
        text += (f & LitFeatures.KeyPoint) != 0 ? "#define KEY_POINT\n" : "";
        return text;
    }

    // Lights are in world space: a direction towards the light (w = 0) or a position (w = 1).
    // On a software rasterizer every fragment's light costs about as much as the rest of the
    // shading, so only the key light is per pixel; the others (fill lights, lamps) and the
    // ambient light are lit at the vertices, which on flat faces is the same.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 surface;        // metallic, specular strength, specular power, alpha cutoff
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];  // rgb = colour x intensity, a = range of a point light
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragDiffuse;        // ambient and vertex lights, to be multiplied by the albedo
        out vec3 fragSpecular;       // the vertex lights' highlights, to be tinted by the specular colour
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            fragPosition = p;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #ifndef UNLIT
            vec3 n = normalize(fragNormal);
            float metallic = surface.x;

            // a sky-to-ground ambient keeps the shadow side shaped rather than flat
            vec3 diffuse = ambient * (0.8 + 0.2 * n.y);
            vec3 specular = vec3(0.0);
        #if defined(KEY_DIRECTIONAL) || defined(KEY_POINT)
            const int first = 1;
        #else
            const int first = 0;
        #endif
        #if VERTEX_LIGHTS > 0
            vec3 v = normalize(viewPos - p);
            for (int i = first; i < first + VERTEX_LIGHTS; i++)
            {
                vec3 l;
                float attenuation = 1.0;
                if (lightVector[i].w < 0.5)
                {
                    l = lightVector[i].xyz;
                }
                else
                {
                    vec3 d = lightVector[i].xyz - p;
                    float dist = length(d);
                    l = d / max(dist, 1e-4);
                    float k = clamp(1.0 - dist / max(lightColor[i].a, 1e-4), 0.0, 1.0);
                    attenuation = k * k;
                }

                float ndl = max(dot(n, l), 0.0);
                vec3 light = lightColor[i].rgb * attenuation;
                diffuse += light * ndl;
        #ifdef SPECULAR
                vec3 h = normalize(l + v);
                specular += light * surface.y * pow(max(dot(n, h), 0.0), surface.z) * min(1.0, ndl * 4.0);
        #endif
            }
        #endif
            fragDiffuse = diffuse * (1.0 - 0.5 * metallic);
            fragSpecular = specular;
        #else
            fragDiffuse = vec3(1.0);
            fragSpecular = vec3(0.0);
        #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragDiffuse;
        in vec3 fragSpecular;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec4 specColor;      // rgb, a = 1 when the material gives its own specular colour
        uniform vec4 surface;        // metallic, specular strength, specular power, alpha cutoff
        uniform vec4 flags;          // unused, opaque
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
        #else
            vec4 albedo = baseColor * fragColor;
        #endif
        #ifdef CUTOUT
            if (albedo.a < surface.w) discard;
        #endif
            float alpha = flags.y > 0.5 ? 1.0 : albedo.a;
        #ifdef UNLIT
            finalColor = vec4(albedo.rgb, alpha);
        #else
            float metallic = surface.x;
            vec3 colour = albedo.rgb * fragDiffuse;
        #ifdef SPECULAR
            vec3 specular = specColor.a > 0.5 ? specColor.rgb : mix(vec3(0.25), albedo.rgb, metallic);
            colour += specular * fragSpecular;
        #endif
        #if defined(KEY_DIRECTIONAL) || defined(KEY_POINT)
            vec3 n = normalize(fragNormal);
        #ifdef KEY_DIRECTIONAL
            vec3 l = lightVector[0].xyz;
            vec3 light = lightColor[0].rgb;
        #else
            vec3 d = lightVector[0].xyz - fragPosition;
            float dist = length(d);
            vec3 l = d / max(dist, 1e-4);
            float k = clamp(1.0 - dist / max(lightColor[0].a, 1e-4), 0.0, 1.0);
            vec3 light = lightColor[0].rgb * (k * k);
        #endif
            float ndl = max(dot(n, l), 0.0);
            colour += albedo.rgb * light * ndl * (1.0 - 0.5 * metallic);
        #ifdef SPECULAR
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            colour += specular * light * surface.y * pow(max(dot(n, h), 0.0), surface.z) * min(1.0, ndl * 4.0);
        #endif
        #endif
            // a soft shoulder instead of a hard clip: a white toy in bright light keeps its shading
            vec3 over = max(colour - 0.8, 0.0);
            colour = min(colour, 0.8) + over / (1.0 + over * 5.0);
            finalColor = vec4(colour, alpha);
        #endif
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
