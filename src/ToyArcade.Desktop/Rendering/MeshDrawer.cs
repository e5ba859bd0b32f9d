/*
 * Draws engine meshes straight through rlgl, choosing a lit shader variant for each material and
 * the current lights, and draws outline hulls with a second shader. SetLights stores the lighting
 * on the CPU, and Begin flushes raylib's batch and sets the view-projection; both belong before
 * the draws that depend on them, and End hands GL back to raylib. Draw fetches GPU copies from
 * GpuResources, turns the material into SurfaceValues, picks or compiles a LitProgram and sends
 * the uniforms that changed. The bound texture and active shader are remembered between draws, so
 * other code must not change them between Begin and End.
 */
using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using EngineMaterial = ToyArcade.Engine.Rendering.Material;
using EngineMesh = ToyArcade.Engine.Rendering.Mesh;

namespace ToyArcade.Desktop.Rendering;

/// <summary>One light as the shader takes it: towards the light (w 0) or its position (w 1), colour x intensity and range.</summary>
internal readonly record struct ShaderLight(Vector4 Vector, Vector4 Color)
{
    /// <summary>
    /// Negates a directional light's direction, so one shining down (0, -1, 0) is sent as (0, 1, 0,
    /// 0); the direction needs a non-zero length to be normalised. Other light types are sent as a
    /// position, with their range in the colour's fourth component. The light colour's own alpha is
    /// not used.
    /// </summary>
    public static ShaderLight From(Light light)
    {
        var c = light.Color;
        var rgb = new Vector3(c.R, c.G, c.B) * light.Intensity;
        return light.Type == LightType.Directional
            ? new ShaderLight(new Vector4(-Vector3.Normalize(light.Direction), 0f), new Vector4(rgb, 0f))
            : new ShaderLight(new Vector4(light.Transform.Position, 1f), new Vector4(rgb, light.Range));
    }
}

/// <summary>The lit shader program with its uniform locations and the values last set on it.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile (see the log above).");
        }

        // A variant that does not use one of these uniforms gets location -1, which GL ignores
        // when it is set. That lets the drawing code send the same uniforms to all variants.
        BaseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        SpecColor = Raylib.GetShaderLocation(Shader, "specColor");
        Surface = Raylib.GetShaderLocation(Shader, "surface");
        Flags = Raylib.GetShaderLocation(Shader, "flags");
        LightVector = Raylib.GetShaderLocation(Shader, "lightVector");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambient");
        ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        Mvp = Raylib.GetShaderLocation(Shader, "mvp");
        Model = Raylib.GetShaderLocation(Shader, "matModel");
        Normal = Raylib.GetShaderLocation(Shader, "matNormal");
    }

    public Shader Shader { get; }

    public int BaseColor { get; }

    public int SpecColor { get; }

    public int Surface { get; }

    public int Flags { get; }

    public int LightVector { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int ViewPos { get; }

    public int Mvp { get; }

    public int Model { get; }

    public int Normal { get; }

    /// <summary>
    /// Starts below the drawer's counter, which begins at 0, so the first use of a new program
    /// sends the lights.
    /// </summary>
    public int LightsVersion { get; set; } = -1;

    /// <summary>
    /// NaN compares unequal to everything, so the first SetSurface on a program sends all four
    /// values without needing a separate flag.
    /// </summary>
    public Vector4 LastBase { get; set; } = new(float.NaN);

    public Vector4 LastSpec { get; set; } = new(float.NaN);

    public Vector4 LastSurface { get; set; } = new(float.NaN);

    public Vector4 LastFlags { get; set; } = new(float.NaN);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>Draws engine meshes with the lit shader and their engine materials, and outline hulls.</summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    /// <summary>
    /// Neither Draw nor DrawOutline sets the culled side; it has to be chosen before calling them.
    /// </summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>
    /// Borrowed: Dispose leaves it alone, so its owner must release it.
    /// </summary>
    private readonly GpuResources _gpu;
    /// <summary>
    /// Keyed by the feature flags and the number of lights beyond the first, the two inputs the
    /// shader source is generated from.
    /// </summary>
    private readonly Dictionary<(Shaders.LitFeatures, int), LitProgram> _programs = [];
    private readonly Shader _outline;
    private readonly int _locOutlineColor, _locOutlineWidth, _locViewport, _locOutlineMvp;
    private readonly uint _whiteTexture;
    private readonly Vector4[] _lightVectors = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightColors = new Vector4[Shaders.MaxLights];
    private int _lightCount;
    private Shaders.LitFeatures _keyLight;
    private Vector3 _ambient;
    private Vector3 _eye;
    private int _lightsVersion;
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;
    /// <summary>
    /// The maximum value stands for an unknown binding, which makes the next Draw bind its texture.
    /// </summary>
    private uint _boundTexture = uint.MaxValue;
    private uint _activeShader;

    public MeshDrawer(GpuResources gpu)
    {
        _gpu = gpu;
        _outline = Raylib.LoadShaderFromMemory(Shaders.OutlineVertex, Shaders.OutlineFragment);
        if (!Raylib.IsShaderValid(_outline))
        {
            throw new InvalidOperationException("The outline shader did not compile (see the log above).");
        }

        _locOutlineColor = Raylib.GetShaderLocation(_outline, "outlineColor");
        _locOutlineWidth = Raylib.GetShaderLocation(_outline, "width");
        _locViewport = Raylib.GetShaderLocation(_outline, "viewport");
        _locOutlineMvp = Raylib.GetShaderLocation(_outline, "mvp");
        _whiteTexture = Rlgl.GetTextureIdDefault();
    }

    public int DrawCalls { get; set; }

    public long Triangles { get; set; }

    /// <summary>
    /// Starts a run of draws with a view-projection (row-vector convention). The draws go straight
    /// to GL, so raylib's batch must be flushed before and <see cref="End"/> called before it is used again.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        _viewProjection = viewProjection;
        // raylib may have bound other textures and shaders since the last run, so the remembered
        // ones are forgotten and the next draw binds its own.
        _boundTexture = uint.MaxValue;
        _activeShader = 0;
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _activeShader = 0;
        _boundTexture = uint.MaxValue;
    }

    /// <summary>Sets the lights, ambient light and eye position for the draws that follow.</summary>
    public void SetLights(ReadOnlySpan<ShaderLight> lights, Engine.Rendering.Color ambient, Vector3 eye)
    {
        // Lights past the maximum are dropped in the order given, and the first becomes the key
        // light, so the caller's order matters.
        _lightCount = Math.Min(lights.Length, Shaders.MaxLights);
        // Use uploads the arrays at full length, so slots left from a longer earlier list have to
        // be zeroed.
        Array.Clear(_lightVectors);
        Array.Clear(_lightColors);
        for (var i = 0; i < _lightCount; i++)
        {
            _lightVectors[i] = lights[i].Vector;
            _lightColors[i] = lights[i].Color;
        }

        // W is 0 for a directional light and 1 for a positioned one, so 0.5 separates them. The
        // result becomes part of the program key.
        _keyLight = _lightCount == 0 ? Shaders.LitFeatures.None
            : _lightVectors[0].W < 0.5f ? Shaders.LitFeatures.KeyDirectional : Shaders.LitFeatures.KeyPoint;
        _ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        _eye = eye;
        // Nothing is sent to GL here; each lit program notices the new number the next time it is
        // used.
        _lightsVersion++;
    }

    /// <summary>Draws a mesh with a material at a world matrix (row-vector convention), between Begin and End.</summary>
    public void Draw(EngineMesh mesh, EngineMaterial? material, Matrix4x4 world, bool transparentPass)
    {
        // Either lookup may upload to the GPU, so both come before this mesh's vertex array is
        // enabled.
        var gpu = _gpu.Mesh(mesh);
        var gpuTexture = _gpu.Texture(material?.MainTexture);
        var values = SurfaceValues.Of(material, transparentPass);
        // The third argument is the highlight strength; at zero a variant without the specular
        // feature is chosen.
        var program = Program(material, gpuTexture is not null, values.Surface.Y > 0f);
        Use(program);
        SetSurface(program, values);
        var texture = gpuTexture?.Id ?? _whiteTexture;
        if (texture != _boundTexture)
        {
            _boundTexture = texture;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }

        // With row vectors the world matrix comes first in the product; the transpose then gives
        // the layout raylib expects.
        Rlgl.SetUniformMatrix(program.Mvp, GlMatrices.ToRaylib(world * _viewProjection));
        Rlgl.SetUniformMatrix(program.Model, GlMatrices.ToRaylib(world));
        // The inverse transpose keeps normals perpendicular under uneven scale. With X scaled by
        // 2, the normal (1, 1, 0) becomes (0.5, 1, 0), still at right angles to the stretched edge
        // (2, -1, 0). A world matrix with no inverse, such as one with a zero scale, is used as it
        // is.
        var normal = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        Rlgl.SetUniformMatrix(program.Normal, GlMatrices.ToRaylib(normal));
        foreach (var chunk in gpu.Chunks)
        {
            Rlgl.EnableVertexArray(chunk.VaoId);
            // The count is in indices, three per triangle, read from the start of the index buffer
            // that belongs to the enabled vertex array.
            Rlgl.DrawVertexArrayElements(0, chunk.TriangleCount * 3, null);
            DrawCalls++;
            Triangles += chunk.TriangleCount;
        }
    }

    /// <summary>The back faces of the mesh grown by a width in pixels, in one colour (drawn after the mesh itself).</summary>
    public void DrawOutline(EngineMesh mesh, Matrix4x4 world, Engine.Rendering.Color color, float widthPixels, Vector2 viewport)
    {
        // Uses the copy with smoothed normals, which is uploaded separately on first use. Unlike
        // in Draw, the uniforms are sent on each call, and the hull adds to DrawCalls but not to
        // Triangles.
        var gpu = _gpu.OutlineMesh(mesh);
        UseShader(_outline.Id);
        var c = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(_locOutlineColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_locOutlineWidth, &widthPixels, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_locViewport, &viewport, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniformMatrix(_locOutlineMvp, GlMatrices.ToRaylib(world * _viewProjection));
        foreach (var chunk in gpu.Chunks)
        {
            Rlgl.EnableVertexArray(chunk.VaoId);
            Rlgl.DrawVertexArrayElements(0, chunk.TriangleCount * 3, null);
            DrawCalls++;
        }
    }

    /// <summary>Lit programs compiled so far (one per material kind and light set in use).</summary>
    public int ProgramCount => _programs.Count;

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            program.Dispose();
        }

        _programs.Clear();
        // The white texture is rlgl's default one and is not unloaded here.
        Raylib.UnloadShader(_outline);
    }

    // compiled when first needed: what the material and the current lights need, nothing more
    private LitProgram Program(EngineMaterial? material, bool textured, bool specular)
    {
        // A null material starts with no features but can still gain specular and the key light
        // below.
        var features = Shaders.LitFeatures.None;
        if (material is not null)
        {
            if (material.Mode == RenderingMode.Cutout)
            {
                features |= Shaders.LitFeatures.Cutout;
            }

            if (textured)
            {
                features |= Shaders.LitFeatures.Textured;
            }

            if (IsUnlit(material))
            {
                features |= Shaders.LitFeatures.Unlit;
            }
        }

        // Unlit variants leave out the highlight and light parts of the key, so changing the
        // lights does not compile new ones.
        var unlit = (features & Shaders.LitFeatures.Unlit) != 0;
        if (!unlit && specular)
        {
            features |= Shaders.LitFeatures.Specular;
        }

        var vertexLights = 0;
        if (!unlit)
        {
            features |= _keyLight;
            // The first light is the key light and the rest are passed to the vertex shader's
            // generator: 3 lights give 2, while 0 or 1 give 0.
            vertexLights = Math.Max(0, _lightCount - 1);
        }

        if (!_programs.TryGetValue((features, vertexLights), out var program))
        {
            // Compiles during the draw, so the first use of a combination is slower. Programs for
            // earlier light counts stay cached until Dispose.
            program = new LitProgram(Shaders.LitVertex(features, vertexLights), Shaders.LitFragment(features));
            _programs[(features, vertexLights)] = program;
        }

        return program;
    }

    private static bool IsUnlit(EngineMaterial material) => SurfaceValues.IsUnlit(material);

    private void UseShader(uint id)
    {
        if (_activeShader != id)
        {
            _activeShader = id;
            Rlgl.EnableShader(id);
        }
    }

    // a program takes the lights when it is first used after they changed
    private void Use(LitProgram program)
    {
        // The program must be active first, because GL writes uniforms to the current one.
        UseShader(program.Shader.Id);
        if (program.LightsVersion == _lightsVersion)
        {
            return;
        }

        program.LightsVersion = _lightsVersion;
        fixed (Vector4* v = _lightVectors)
        {
            Rlgl.SetUniform(program.LightVector, v, (int)ShaderUniformDataType.Vec4, Shaders.MaxLights);
        }

        fixed (Vector4* c = _lightColors)
        {
            Rlgl.SetUniform(program.LightColor, c, (int)ShaderUniformDataType.Vec4, Shaders.MaxLights);
        }

        // Locals can have their address taken directly, whereas fields of a class instance would
        // need pinning.
        var ambient = _ambient;
        var eye = _eye;
        Rlgl.SetUniform(program.Ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(program.ViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>
    /// Call after Use, so the values reach the right program. GL stores uniforms per program, so
    /// the remembered values still hold after switching to another program and back.
    /// </summary>
    private static void SetSurface(LitProgram program, SurfaceValues values)
    {
        var (baseColor, specular, surface, flags) = values;
        if (baseColor != program.LastBase)
        {
            program.LastBase = baseColor;
            Rlgl.SetUniform(program.BaseColor, &baseColor, (int)ShaderUniformDataType.Vec4, 1);
        }

        if (specular != program.LastSpec)
        {
            program.LastSpec = specular;
            Rlgl.SetUniform(program.SpecColor, &specular, (int)ShaderUniformDataType.Vec4, 1);
        }

        if (surface != program.LastSurface)
        {
            program.LastSurface = surface;
            Rlgl.SetUniform(program.Surface, &surface, (int)ShaderUniformDataType.Vec4, 1);
        }

        if (flags != program.LastFlags)
        {
            program.LastFlags = flags;
            Rlgl.SetUniform(program.Flags, &flags, (int)ShaderUniformDataType.Vec4, 1);
        }
    }
}

/// <summary>A material's uniforms for the lit shader: colours, surface (metallic, highlight strength and power, cutoff), flags.</summary>
internal readonly record struct SurfaceValues(Vector4 BaseColor, Vector4 Specular, Vector4 Surface, Vector4 Flags)
{
    public static SurfaceValues Of(EngineMaterial? material, bool transparentPass)
    {
        Vector4 baseColor, specular, surface, flags;
        if (material is null)
        {
            // A missing material shows as magenta with a weak highlight, flagged as lit and opaque
            // in either pass.
            baseColor = new Vector4(1f, 0f, 1f, 1f);
            specular = Vector4.Zero;
            surface = new Vector4(0f, 0.3f, 16f, 0f);
            flags = new Vector4(0f, 1f, 0f, 0f);
        }
        else
        {
            var c = material.Color;
            baseColor = new Vector4(c.R, c.G, c.B, c.A);
            var smoothness = material.HasProperty(EngineMaterial.SmoothnessProperty) ? material.Smoothness : 0.5f;
            if (material.HasProperty(EngineMaterial.GlossinessProperty))
            {
                // Glossiness scales smoothness: 0.8 with a glossiness of 0.5 gives 0.4.
                smoothness *= Math.Clamp(material.GetFloat(EngineMaterial.GlossinessProperty), 0f, 1f);
            }

            float power;
            if (material.HasProperty(EngineMaterial.ShininessProperty))
            {
                var shininess = material.GetFloat(EngineMaterial.ShininessProperty);
                // Shininess replaces the smoothness-based power and can raise the strength. At
                // 0.25 the power is 32 and the strength at least 0.5; at zero or below the
                // strength becomes 0.
                power = MathF.Max(1f, shininess * 128f);
                smoothness = MathF.Max(smoothness, MathF.Min(1f, shininess * 2f)) * (shininess > 0f ? 1f : 0f);
            }
            else
            {
                // Squaring spreads the power from 4 at smoothness 0, through 67 at 0.5, to 256 at
                // 1.
                power = 4f + (252f * smoothness * smoothness);
            }

            var strength = Math.Clamp(smoothness, 0f, 1f);
            // Applied after the other rules so the keyword wins over them; Draw then picks a
            // variant without specular.
            if (material.IsKeywordEnabled("_SPECULARHIGHLIGHTS_OFF"))
            {
                strength = 0f;
            }

            var hasSpec = material.HasProperty(EngineMaterial.SpecularColorProperty);
            var s = material.GetColor(EngineMaterial.SpecularColorProperty);
            // The fourth component tells whether the material has its own specular colour: 1 if
            // so, 0 if not.
            specular = hasSpec ? new Vector4(s.R, s.G, s.B, 1f) : Vector4.Zero;
            // Materials in other modes get 0; a cutout material without its own threshold gets
            // 0.5.
            var cutoff = material.Mode == RenderingMode.Cutout
                ? (material.HasProperty("_Cutoff") ? material.GetFloat("_Cutoff") : 0.5f)
                : 0f;
            surface = new Vector4(Math.Clamp(material.Metallic, 0f, 1f), strength, power, cutoff);
            var unlit = IsUnlit(material) ? 1f : 0f;
            // The second flag is 1 in the opaque pass and 0 in the transparent one.
            flags = new Vector4(unlit, transparentPass ? 0f : 1f, 0f, 0f);
        }

        return new SurfaceValues(baseColor, specular, surface, flags);
    }

    /// <summary>
    /// Decided by the shader's name alone, ignoring case, so "Unlit/Color" counts. The flags and
    /// the program choice share this test, which keeps them in agreement.
    /// </summary>
    public static bool IsUnlit(EngineMaterial material) => material.Shader.Contains("unlit", StringComparison.OrdinalIgnoreCase);
}
