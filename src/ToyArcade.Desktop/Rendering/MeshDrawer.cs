using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using EngineMaterial = ToyArcade.Engine.Rendering.Material;
using EngineMesh = ToyArcade.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace ToyArcade.Desktop.Rendering;

/// <summary>One light as the shader takes it: towards the light (w 0) or its position (w 1), colour x intensity and range.</summary>
internal readonly record struct ShaderLight(Vector4 Vector, Vector4 Color)
{
    public static ShaderLight From(Light light)
    {
        var c = light.Color;
        var rgb = new Vector3(c.R, c.G, c.B) * light.Intensity;
        return light.Type == LightType.Directional
            ? new ShaderLight(new Vector4(-Vector3.Normalize(light.Direction), 0f), new Vector4(rgb, 0f))
            : new ShaderLight(new Vector4(light.Transform.Position, 1f), new Vector4(rgb, light.Range));
    }
}

/// <summary>Draws engine meshes with the lit shader and their engine materials, and outline hulls.</summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    public const int CullFront = 0;
    public const int CullBack = 1;

    private readonly GpuResources _gpu;
    private readonly Shader _lit;
    private readonly Shader _outline;
    private RlMaterial _litMaterial;
    private RlMaterial _outlineMaterial;
    private readonly int _locBaseColor, _locSpecColor, _locSurface, _locFlags, _locLightCount, _locLightVector, _locLightColor, _locAmbient, _locViewPos;
    private readonly int _locOutlineColor, _locOutlineWidth, _locViewport;
    private readonly uint _whiteTexture;
    private Vector4 _lastBase = new(float.NaN), _lastSpec = new(float.NaN), _lastSurface = new(float.NaN), _lastFlags = new(float.NaN);

    public MeshDrawer(GpuResources gpu)
    {
        _gpu = gpu;
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _outline = Raylib.LoadShaderFromMemory(Shaders.OutlineVertex, Shaders.OutlineFragment);
        if (!Raylib.IsShaderValid(_lit) || !Raylib.IsShaderValid(_outline))
        {
            throw new InvalidOperationException("The lit or outline shader did not compile (see the log above).");
        }

        _locBaseColor = Raylib.GetShaderLocation(_lit, "baseColor");
        _locSpecColor = Raylib.GetShaderLocation(_lit, "specColor");
        _locSurface = Raylib.GetShaderLocation(_lit, "surface");
        _locFlags = Raylib.GetShaderLocation(_lit, "flags");
        _locLightCount = Raylib.GetShaderLocation(_lit, "lightCount");
        _locLightVector = Raylib.GetShaderLocation(_lit, "lightVector");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(_lit, "ambient");
        _locViewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _locOutlineColor = Raylib.GetShaderLocation(_outline, "outlineColor");
        _locOutlineWidth = Raylib.GetShaderLocation(_outline, "width");
        _locViewport = Raylib.GetShaderLocation(_outline, "viewport");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _outlineMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial.Shader = _outline;
        _whiteTexture = Rlgl.GetTextureIdDefault();
    }

    public int DrawCalls { get; set; }

    public long Triangles { get; set; }

    /// <summary>Sets the lights, ambient light and eye position for the draws that follow.</summary>
    public void SetLights(ReadOnlySpan<ShaderLight> lights, Engine.Rendering.Color ambient, Vector3 eye)
    {
        var count = Math.Min(lights.Length, Shaders.MaxLights);
        var vectors = stackalloc Vector4[Shaders.MaxLights];
        var colours = stackalloc Vector4[Shaders.MaxLights];
        for (var i = 0; i < count; i++)
        {
            vectors[i] = lights[i].Vector;
            colours[i] = lights[i].Color;
        }

        Raylib.SetShaderValue(_lit, _locLightCount, &count, ShaderUniformDataType.Int);
        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniform(_locLightVector, vectors, (int)ShaderUniformDataType.Vec4, Shaders.MaxLights);
        Rlgl.SetUniform(_locLightColor, colours, (int)ShaderUniformDataType.Vec4, Shaders.MaxLights);
        var a = new Vector3(ambient.R, ambient.G, ambient.B);
        Raylib.SetShaderValue(_lit, _locAmbient, &a, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locViewPos, &eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a mesh with a material at a world matrix (row-vector convention).</summary>
    public void Draw(EngineMesh mesh, EngineMaterial? material, Matrix4x4 world, bool transparentPass)
    {
        var gpu = _gpu.Mesh(mesh);
        SetSurface(material, transparentPass);
        var texture = _gpu.Texture(material?.MainTexture);
        var maps = _litMaterial.Maps;
        maps[(int)MaterialMapIndex.Diffuse].Texture = texture ?? new Texture2D { Id = _whiteTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var m = GlMatrices.ToRaylib(world);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, _litMaterial, m);
            DrawCalls++;
            Triangles += chunk.TriangleCount;
        }
    }

    /// <summary>The back faces of the mesh grown by a width in pixels, in one colour (drawn after the mesh itself).</summary>
    public void DrawOutline(EngineMesh mesh, Matrix4x4 world, Engine.Rendering.Color color, float widthPixels, Vector2 viewport)
    {
        var gpu = _gpu.OutlineMesh(mesh);
        var c = new Vector4(color.R, color.G, color.B, color.A);
        Raylib.SetShaderValue(_outline, _locOutlineColor, &c, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_outline, _locOutlineWidth, &widthPixels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_outline, _locViewport, &viewport, ShaderUniformDataType.Vec2);
        var m = GlMatrices.ToRaylib(world);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, _outlineMaterial, m);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        // the materials' default maps belong to raylib; only the shaders are ours
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_outline);
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_outlineMaterial.Maps);
    }

    private void SetSurface(EngineMaterial? material, bool transparentPass)
    {
        Vector4 baseColor, spec, surface, flags;
        if (material is null)
        {
            baseColor = new Vector4(1f, 0f, 1f, 1f);
            spec = Vector4.Zero;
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
                smoothness *= Math.Clamp(material.GetFloat(EngineMaterial.GlossinessProperty), 0f, 1f);
            }

            float power;
            if (material.HasProperty(EngineMaterial.ShininessProperty))
            {
                var shininess = material.GetFloat(EngineMaterial.ShininessProperty);
                power = MathF.Max(1f, shininess * 128f);
                smoothness = MathF.Max(smoothness, MathF.Min(1f, shininess * 2f)) * (shininess > 0f ? 1f : 0f);
            }
            else
            {
                power = 4f + (252f * smoothness * smoothness);
            }

            var strength = Math.Clamp(smoothness, 0f, 1f);
            if (material.IsKeywordEnabled("_SPECULARHIGHLIGHTS_OFF"))
            {
                strength = 0f;
            }

            var hasSpec = material.HasProperty(EngineMaterial.SpecularColorProperty);
            var s = material.GetColor(EngineMaterial.SpecularColorProperty);
            spec = hasSpec ? new Vector4(s.R, s.G, s.B, 1f) : Vector4.Zero;
            var cutoff = material.Mode == RenderingMode.Cutout
                ? (material.HasProperty("_Cutoff") ? material.GetFloat("_Cutoff") : 0.5f)
                : 0f;
            surface = new Vector4(Math.Clamp(material.Metallic, 0f, 1f), strength, power, cutoff);
            var unlit = material.Shader.Contains("unlit", StringComparison.OrdinalIgnoreCase) ? 1f : 0f;
            flags = new Vector4(unlit, transparentPass ? 0f : 1f, 0f, 0f);
        }

        SetVec4(_locBaseColor, baseColor, ref _lastBase);
        SetVec4(_locSpecColor, spec, ref _lastSpec);
        SetVec4(_locSurface, surface, ref _lastSurface);
        SetVec4(_locFlags, flags, ref _lastFlags);
    }

    private void SetVec4(int location, Vector4 value, ref Vector4 last)
    {
        if (value == last)
        {
            return;
        }

        last = value;
        Raylib.SetShaderValue(_lit, location, &value, ShaderUniformDataType.Vec4);
    }
}
