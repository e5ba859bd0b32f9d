using ToyArcade.Engine;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Menus;

/// <summary>
/// Shows a toy's picture from the core's tables on an image, as soon as the pictures exist (the
/// window host renders them at start-up; without one the image keeps what it has).
/// </summary>
public class MenuPicture : Behaviour
{
    public Image? target;
    public Game.gameType collection;
    public int number;

    /// <summary>Shown in place of the picture until it exists (the icon image); hidden once it does.</summary>
    public Entity? placeholder;

    public bool Shown { get; private set; }

    protected override void Update()
    {
        if (Shown)
        {
            return;
        }

        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game) || !EngineObject.Exists(target))
        {
            return;
        }

        var pictures = game.SpriteTable(collection);
        if (number >= 0 && number < pictures.Length && pictures[number] is { } picture)
        {
            target.Sprite = new Sprite(picture);
            target.Enabled = true;
            placeholder?.SetActive(false);
            Shown = true;
        }
    }
}

/// <summary>Shows a hint while a container has no shown child (a my-toys screen with nothing won yet).</summary>
public class ShowWhenEmpty : Behaviour
{
    public Entity? container;
    public Entity? hint;

    protected override void Update()
    {
        if (!EngineObject.Exists(container) || !EngineObject.Exists(hint))
        {
            return;
        }

        var empty = !container.Transform.Children.Any(c => c.Entity.ActiveSelf && !c.Entity.IsDestroyed);
        hint.SetActive(empty);
    }
}
