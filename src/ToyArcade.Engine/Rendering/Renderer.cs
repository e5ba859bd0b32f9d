namespace ToyArcade.Engine.Rendering;

/// <summary>
/// Draws something with materials. Reading <see cref="Material"/> gives this renderer its own
/// copy of the shared one (made once); <see cref="SharedMaterial"/> is the shared one.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _shared = [];
    private bool _ownsMaterials;

    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            _shared = value is null ? [] : [value];
            _ownsMaterials = false;
        }
    }

    public Material[] SharedMaterials
    {
        get => _shared;
        set
        {
            _shared = value ?? [];
            _ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material? Material
    {
        get
        {
            EnsureOwnMaterials();
            return SharedMaterial;
        }

        set => SharedMaterial = value;
    }

    public Material[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return _shared;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>World-space bounds of what it draws.</summary>
    public abstract Bounds WorldBounds { get; }

    private void EnsureOwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }

        _shared = Array.ConvertAll(_shared, m => new Material(m) { Name = m.Name + " (Instance)" });
        _ownsMaterials = true;
    }
}

/// <summary>Draws a mesh at its entity's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds => Mesh is null
        ? new Bounds(Transform.Position, Transform.Position)
        : Mesh.Bounds.Transform(Transform.LocalToWorld);
}

/// <summary>A deforming mesh's renderer; drawn like a mesh renderer here, with a material of its own.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
