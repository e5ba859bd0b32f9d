using System.Globalization;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using DisplayToy = ToyArcade.Gameplay.Menus.display_toy;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Gameplay.Menus;

/// <summary>The my-toys screen: one entry per owned toy, with its count, all in one container; a tapped entry turns in 3D.</summary>
public class My_toys : Behaviour
{
    public const string nameText = "toy_name";
    public const string countText = "toy_count";
    public const string pictureImage = "Image";

    /// <summary>Entry templates as they stand in the scene; element 0 is the one copied. All are hidden once the entries are built.</summary>
    public Entity?[] display_toy_samples = [];

    /// <summary>What builds a copy of element 0 of the samples.</summary>
    public Template? display_toy_template;

    public Entity? new_display_doll;

    public Entity? display_toy_parent;

    public Entity? toy_show_target;
    public Entity? toy_show_target2;
    public Entity? toy_show_target3;
    public Entity? toy_show_target4;
    public Entity? toy_show_target5;
    public Entity? toy_show_target6;
    public Entity? toy_show_target7;

    /// <summary>The toy shown last.</summary>
    public Entity? prizeDoll;

    public Light? directionLight;

    public void change_menu(string menu) => MenuHandler.change_menu(World, menu);

    /// <summary>Shows an owned toy turning at its display point.</summary>
    public void display_toy_play(string type, int num)
    {
        var shown = ToyDisplay.Show(
            this,
            type,
            num,
            [toy_show_target, toy_show_target2, toy_show_target3, toy_show_target4, toy_show_target5, toy_show_target6, toy_show_target7],
            directionLight,
            silhouette: null,
            scaleFirst: true);
        if (shown is not null)
        {
            prizeDoll = shown;
        }
    }

    protected override void Awake() => World.SetInstance(this);

    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game))
        {
            return;
        }

        game.currentMenu ??= Game.gameMunus.My_toys;
        foreach (var collection in Collections.All)
        {
            var counts = game.load_dolls(collection);
            var names = game.EnNameTable(collection);
            var pictures = game.SpriteTable(collection);

            // the number runs over every count, owned or not, so it stays the toy's position
            for (var n = 0; n < counts.Count; n++)
            {
                if (counts[n] < 1 || display_toy_template is null)
                {
                    continue;
                }

                var entry = World.Instantiate(display_toy_template, EngineObject.Exists(display_toy_parent) ? display_toy_parent.Transform : null);
                new_display_doll = entry;
                if (entry.GetComponent<DisplayToy>() is { } info)
                {
                    info.theGameType = collection.ToString();
                    info.theDollNum = n;
                }

                foreach (var text in entry.GetComponentsInChildren<Text>())
                {
                    if (text.Name == nameText && n < names.Length)
                    {
                        text.Value = names[n];
                    }
                    else if (text.Name == countText)
                    {
                        text.Value = "(" + counts[n].ToString(CultureInfo.InvariantCulture) + ")";
                    }
                }

                if (n < pictures.Length && pictures[n] is { } picture)
                {
                    foreach (var image in entry.GetComponentsInChildren<Image>())
                    {
                        if (image.Name == pictureImage)
                        {
                            image.Sprite = new Sprite(picture, name: names.ElementAtOrDefault(n));
                        }
                    }
                }
            }
        }

        foreach (var sample in display_toy_samples)
        {
            sample?.SetActive(false);
        }
    }
}
