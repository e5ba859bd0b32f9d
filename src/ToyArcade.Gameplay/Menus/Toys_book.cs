using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using DisplayToy = ToyArcade.Gameplay.Menus.display_toy;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Gameplay.Menus;

/// <summary>
/// The toys book: one entry per toy of every collection, owned or not, each under its collection's
/// container; a tapped entry's toy turns in 3D, a toy not owned as a black silhouette.
/// </summary>
public class Toys_book : Behaviour
{
    /// <summary>The tint of the picture of a toy not owned: dark and half transparent.</summary>
    public static readonly Color notOwnedTint = new(0.2f, 0.2f, 0.2f, 0.5f);

    /// <summary>The entry template as it stands in the scene; hidden once the entries are built.</summary>
    public Entity? display_toy;

    /// <summary>What builds a copy of the entry template.</summary>
    public Template? display_toy_template;

    public Entity? new_display_toy;

    public Entity? display_toy_parent;
    public Entity? display_toy2_parent;
    public Entity? display_toy3_parent;
    public Entity? display_toy4_parent;
    public Entity? display_toy5_parent;
    public Entity? display_toy6_parent;
    public Entity? display_toy7_parent;
    public Entity? display_toy8_parent;
    public Entity? display_toy9_parent;
    public Entity? display_toy10_parent;
    public Entity? display_toy11_parent;
    public Entity? display_toy12_parent;
    public Entity? display_toy13_parent;
    public Entity? display_toy14_parent;

    public Entity? toy_show_target;
    public Entity? toy_show_target2;
    public Entity? toy_show_target3;
    public Entity? toy_show_target4;
    public Entity? toy_show_target5;
    public Entity? toy_show_target6;
    public Entity? toy_show_target7;

    /// <summary>Given to the skinned mesh of a capsule rabbit not owned, before its silhouette.</summary>
    public Material? rabbyBlackMaterial;

    /// <summary>The toy shown last.</summary>
    public Entity? prizeToy;

    public Light? directionLight;

    /// <summary>The container of a collection's entries (the numbering skips ahead for `push4`).</summary>
    public Entity? ContainerFor(Game.gameType collection) => collection switch
    {
        Game.gameType.animals1 => display_toy_parent,
        Game.gameType.animals2 => display_toy2_parent,
        Game.gameType.dogs => display_toy3_parent,
        Game.gameType.kawaii => display_toy4_parent,
        Game.gameType.dino => display_toy5_parent,
        Game.gameType.hamster => display_toy6_parent,
        Game.gameType.push1 => display_toy7_parent,
        Game.gameType.push2 => display_toy8_parent,
        Game.gameType.push3 => display_toy9_parent,
        Game.gameType.push4 => display_toy13_parent,
        Game.gameType.hammer1 => display_toy10_parent,
        Game.gameType.spin1 => display_toy11_parent,
        Game.gameType.spin2 => display_toy12_parent,
        Game.gameType.shoot1 => display_toy14_parent,
        _ => null,
    };

    public void change_menu(string menu) => MenuHandler.change_menu(World, menu);

    /// <summary>Marks an entry: the owned mark for a toy owned, a dimmed picture for one not owned.</summary>
    public void change_toys_color(Entity entry, Game.gameType type, int num)
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game) || !EngineObject.Exists(entry))
        {
            return;
        }

        var picture = ChildImage(entry, 0);
        var mark = ChildImage(entry, 1);
        if (game.doll_count(type, num) >= 1)
        {
            if (mark is not null)
            {
                mark.Enabled = true;
            }
        }
        else
        {
            if (mark is not null)
            {
                mark.Enabled = false;
            }

            if (picture is not null)
            {
                picture.Color = notOwnedTint;
            }
        }
    }

    /// <summary>Shows a toy turning at its display point; a toy not owned as a black matte figure.</summary>
    public void display_toy_play(string type, int num)
    {
        var shown = ToyDisplay.Show(
            this,
            type,
            num,
            [toy_show_target, toy_show_target2, toy_show_target3, toy_show_target4, toy_show_target5, toy_show_target6, toy_show_target7],
            directionLight,
            MakeSilhouetteIfNotOwned,
            scaleFirst: false);
        if (shown is not null)
        {
            prizeToy = shown;
        }
    }

    /// <summary>Colours every renderer of the toy (hidden ones too) and makes it matte, on copies of its materials.</summary>
    public void ApplyMatteTransparency(Entity? toy, Color color)
    {
        if (EngineObject.Exists(toy))
        {
            ApplyToAllRenderersInTransform(toy, color);
        }
    }

    /// <summary>Every renderer of the object and of all its descendants, hidden ones included, once each.</summary>
    public void ApplyToAllRenderersInTransform(Entity? root, Color color)
    {
        if (!EngineObject.Exists(root))
        {
            return;
        }

        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            // the renderer's own copy, so the template's and any shared material stay as they are
            var own = renderer.Material;
            if (own is null)
            {
                continue;
            }

            own.Color = color;
            renderer.Material = SetMatte(own);
        }
    }

    /// <summary>Takes every highlight and reflection off a material; given none, returns none.</summary>
    public static Material? SetMatte(Material? material)
    {
        if (material is null)
        {
            return null;
        }

        ZeroFloat(material, Material.MetallicProperty);
        ZeroFloat(material, Material.SmoothnessProperty);
        ZeroFloat(material, Material.GlossinessProperty);
        ClearColor(material, Material.SpecularColorProperty);
        if (material.HasProperty(MatteProperties.MetallicGlossMap))
        {
            material.SetTexture(MatteProperties.MetallicGlossMap, null);
        }

        ZeroFloat(material, MatteProperties.SmoothnessTextureChannel);
        ZeroFloat(material, Material.ShininessProperty);
        ClearColor(material, MatteProperties.SpecularTint);
        material.DisableKeyword(MatteProperties.SpecularHighlightsKeyword);
        material.DisableKeyword(MatteProperties.GlossyReflectionsKeyword);
        material.DisableKeyword(MatteProperties.MetallicGlossMapKeyword);

        // the lit shader reads highlights and reflections as switched off by these
        material.EnableKeyword(MatteProperties.SpecularHighlightsOffKeyword);
        material.EnableKeyword(MatteProperties.GlossyReflectionsOffKeyword);

        var shader = material.Shader.ToLowerInvariant();
        if (shader.Contains("standard", StringComparison.Ordinal) || shader.Contains("lit", StringComparison.Ordinal) || shader.Contains("pbr", StringComparison.Ordinal))
        {
            ZeroFloat(material, Material.MetallicProperty);
            ZeroFloat(material, Material.SmoothnessProperty);
        }

        material.RenderQueue = material.Mode >= RenderingMode.Fade ? 3000 : 2000;
        return material;
    }

    protected override void Awake() => World.SetInstance(this);

    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game))
        {
            return;
        }

        game.currentMenu ??= Game.gameMunus.Toys_book;
        foreach (var collection in Collections.All)
        {
            var templates = game.TemplateTable(collection);
            var names = game.EnNameTable(collection);
            var pictures = game.SpriteTable(collection);
            var container = ContainerFor(collection);
            for (var n = 0; n < templates.Length; n++)
            {
                var entry = MakeEntry(container);
                if (entry is null)
                {
                    continue;
                }

                new_display_toy = entry;
                if (entry.GetComponent<DisplayToy>() is { } info)
                {
                    info.theGameType = collection.ToString();
                    info.theDollNum = n;
                }

                if (entry.GetComponentInChildren<Text>() is { } label && n < names.Length)
                {
                    label.Value = names[n];
                }

                if (n < pictures.Length && pictures[n] is { } picture && ChildImage(entry, 0) is { } image)
                {
                    image.Sprite = new Sprite(picture, name: names.ElementAtOrDefault(n));
                }

                change_toys_color(entry, collection, n);
            }
        }

        display_toy?.SetActive(false);
    }

    private static Image? ChildImage(Entity entry, int index) =>
        entry.Transform.ChildCount > index ? entry.Transform.GetChild(index).Entity.GetComponent<Image>() : null;

    private static void ZeroFloat(Material material, string name)
    {
        if (material.HasProperty(name))
        {
            material.SetFloat(name, 0f);
        }
    }

    private static void ClearColor(Material material, string name)
    {
        if (material.HasProperty(name))
        {
            material.SetColor(name, Color.Clear);
        }
    }

    private Entity? MakeEntry(Entity? container)
    {
        if (display_toy_template is null)
        {
            return null;
        }

        return World.Instantiate(display_toy_template, EngineObject.Exists(container) ? container.Transform : null);
    }

    private void MakeSilhouetteIfNotOwned(Entity toy, Game.gameType collection, int number)
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game) || game.doll_count(collection, number) >= 1)
        {
            return;
        }

        switch (collection)
        {
            case Game.gameType.kawaii:
                toy.Transform.Find(Entity.DefaultName)?.Entity.SetActive(false);
                toy.Transform.Find("Face01")?.Entity.SetActive(false);
                break;
            case Game.gameType.hamster:
                toy.Transform.Find("Mesh")?.Find("Face")?.Entity.SetActive(false);
                break;
            case Game.gameType.hammer1:
                toy.Transform.Find("Face")?.Entity.SetActive(false);
                break;
            case Game.gameType.spin2:
                if (toy.GetComponentInChildren<SkinnedMeshRenderer>() is { } skin)
                {
                    skin.Material = rabbyBlackMaterial;
                }

                break;
        }

        ApplyMatteTransparency(toy, Color.Black);
    }
}

/// <summary>The material settings and shader keywords that the matte step turns off, beyond the common ones.</summary>
public static class MatteProperties
{
    public const string MetallicGlossMap = "_MetallicGlossMap";
    public const string SmoothnessTextureChannel = "_SmoothnessTextureChannel";
    public const string SpecularTint = "_SpecularTint";
    public const string SpecularHighlightsKeyword = "_SPECULARHIGHLIGHTS_ON";
    public const string GlossyReflectionsKeyword = "_GLOSSYREFLECTIONS_ON";
    public const string MetallicGlossMapKeyword = "_METALLICGLOSSMAP";
    public const string SpecularHighlightsOffKeyword = "_SPECULARHIGHLIGHTS_OFF";
    public const string GlossyReflectionsOffKeyword = "_GLOSSYREFLECTIONS_OFF";
}
