using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Menus;

/// <summary>The game selection: picking a collection picks the machine that plays it.</summary>
public class Select_game : Behaviour
{
    public void change_menu(string menu) => MenuHandler.change_menu(World, menu);

    /// <summary>A collection by its exact member name (or value); any other text changes nothing.</summary>
    public void select_game(string type)
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game) || !MenuHandler.TryReadCollection(type, out var collection))
        {
            return;
        }

        game.current_game = collection;
        game.change_menu(MenuHandler.MachineMenu(collection));
    }

    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (EngineObject.Exists(game) && game.currentMenu is null)
        {
            game.currentMenu = Game.gameMunus.Select_game;
        }
    }
}
