using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Menus;

/// <summary>The lobby overlay over every menu screen: its buttons change the menu by name.</summary>
public class Lobby : Behaviour
{
    public void change_menu(string menu) => MenuHandler.change_menu(World, menu);

    protected override void Awake() => World.SetInstance(this);

    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (EngineObject.Exists(game) && game.currentMenu is null)
        {
            game.currentMenu = Game.gameMunus.Lobby;
        }
    }
}
