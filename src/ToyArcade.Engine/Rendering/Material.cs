/*
 * Stores surface settings in separate float, colour and texture dictionaries keyed by property
 * name, with keywords in a set. The typed accessors read and write those same dictionaries, so
 * setting Color and setting "_Color" are one operation. Changes to the shader, queue, mode,
 * properties or keywords raise Version, which a renderer can compare with the value it last saw.
 * The counter belongs to one instance, so equal versions on two materials say nothing about equal
 * contents.
 */
namespace ToyArcade.Engine.Rendering;

public enum RenderingMode
{
    Opaque,
    Cutout,
    Fade,
    Transparent,
}

/// <summary>
/// A property bag of surface settings. Named properties exist only once set, so a step can act
/// "when present"; the common ones also have typed accessors.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MetallicProperty = "_Metallic";
    public const string SmoothnessProperty = "_Glossiness";
    public const string GlossinessProperty = "_GlossMapScale";
    public const string SpecularColorProperty = "_SpecColor";
    public const string ShininessProperty = "_Shininess";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive. The three dictionaries are independent, so
    /// one name can hold a float, a colour and a texture at once.
    /// </summary>
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private string _shader = "Standard";
    private int _renderQueue = 2000;
    private RenderingMode _mode = RenderingMode.Opaque;

    public Material(string name = "Material", string shader = "Standard")
    {
        Name = name;
        Shader = shader;
        // These three defaults make HasProperty true for them from the start; the other named
        // properties stay absent until set.
        SetColor(ColorProperty, Color.White);
        SetFloat(MetallicProperty, 0f);
        SetFloat(SmoothnessProperty, 0.5f);
    }

    /// <summary>A copy of another material (what a renderer gets when it asks for its own).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        // Going through the setters advances the copy's own Version, which does not carry over the
        // source's count.
        Mode = source.Mode;
        foreach (var kv in source._floats)
        {
            _floats[kv.Key] = kv.Value;
        }

        foreach (var kv in source._colors)
        {
            _colors[kv.Key] = kv.Value;
        }

        foreach (var kv in source._textures)
        {
            // Only the reference is copied, so both materials share the Texture object, whereas
            // later property changes on one leave the other alone.
            _textures[kv.Key] = kv.Value;
        }

        _keywords.UnionWith(source._keywords);
    }

    /// <summary>
    /// Renaming does not raise Version, as the name is not part of how the material draws.
    /// </summary>
    public string Name { get; set; }

    public string Shader
    {
        get => _shader;
        set
        {
            _shader = value;
            // Raised even when the same value is assigned again, as in the other setters; only the
            // keyword methods check for a real change.
            Version++;
        }
    }

    /// <summary>Drawing order: under 2500 opaque, from 3000 transparent (drawn back to front).</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    public RenderingMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            Version++;
        }
    }

    /// <summary>Counts changes to what the material draws like, so a renderer can tell it is unchanged.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Either condition is enough: queue 2000 with Fade is transparent, and so is queue 3000 with
    /// Opaque. Setting Mode does not move RenderQueue, so the two can disagree.
    /// </summary>
    public bool IsTransparent => RenderQueue >= 3000 || Mode is RenderingMode.Fade or RenderingMode.Transparent;

    /// <summary>
    /// Exposes the live set, so later keyword changes show through a reference kept by the caller.
    /// </summary>
    public IReadOnlyCollection<string> Keywords => _keywords;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public float Metallic
    {
        get => GetFloat(MetallicProperty);
        set => SetFloat(MetallicProperty, value);
    }

    public float Smoothness
    {
        get => GetFloat(SmoothnessProperty);
        set => SetFloat(SmoothnessProperty, value);
    }

    /// <summary>
    /// Tests for the key, not the value, so a texture set to null still counts as present.
    /// </summary>
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>
    /// An unset name reads as 0, the same as a stored 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>
    /// An unset colour reads as transparent black, not white, so a multiplication by it gives zero.
    /// </summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.Clear;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    public void EnableKeyword(string keyword)
    {
        // Add returns false for a keyword already enabled, so repeated calls leave Version
        // unchanged.
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => Name;
}
