using System.Globalization;
using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Core;

/// <summary>
/// The menu-name handler that the five menu screens share (their buttons pass menu names as
/// texts), and the name readers behind it and behind the game selection.
/// </summary>
public static class MenuHandler
{
    /// <summary>The start of the log line for a text that names no menu; the text follows it.</summary>
    public const string UnknownMenuLine = "메뉴를 찾을 수 없습니다: ";

    private static readonly string[] MenuNames = Enum.GetNames<Game.gameMunus>();
    private static readonly string[] CollectionNames = Enum.GetNames<Game.gameType>();

    /// <summary>
    /// `change_menu` with a menu name: any case, blanks around it ignored, or the menu's value in
    /// decimal digits. A text that names no menu is logged as an error and changes nothing.
    /// </summary>
    public static void change_menu(World world, string? menu)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!TryReadMenu(menu, out var named))
        {
            world.Log.Error(UnknownMenuLine + Log.Printable(menu));
            return;
        }

        var game = world.GetInstance<Game>();
        if (EngineObject.Exists(game))
        {
            game.change_menu(named);
        }
    }

    /// <summary>A menu by name (case ignored) or by value; blanks around the text are ignored.</summary>
    public static bool TryReadMenu(string? text, out Game.gameMunus menu)
    {
        var found = ReadMember(text, MenuNames, StringComparison.OrdinalIgnoreCase);
        menu = (Game.gameMunus)Math.Max(found, 0);
        return found >= 0;
    }

    /// <summary>A collection by its exact member name or by value; blanks around the text are ignored.</summary>
    public static bool TryReadCollection(string? text, out Game.gameType collection)
    {
        var found = ReadMember(text, CollectionNames, StringComparison.Ordinal);
        collection = (Game.gameType)Math.Max(found, 0);
        return found >= 0;
    }

    /// <summary>A collection by its exact member name only (the 3D display matches names, never numbers).</summary>
    public static bool TryCollectionByName(string? text, out Game.gameType collection)
    {
        var index = text is null ? -1 : Array.IndexOf(CollectionNames, text);
        collection = (Game.gameType)Math.Max(index, 0);
        return index >= 0;
    }

    /// <summary>The menu that plays a collection: its machine.</summary>
    public static Game.gameMunus MachineMenu(Game.gameType collection) => collection switch
    {
        Game.gameType.animals1 or Game.gameType.animals2 or Game.gameType.dogs
            or Game.gameType.kawaii or Game.gameType.dino or Game.gameType.hamster => Game.gameMunus.Play_game,
        Game.gameType.push1 or Game.gameType.push2 or Game.gameType.push3 or Game.gameType.push4 => Game.gameMunus.Push_game,
        Game.gameType.hammer1 => Game.gameMunus.Hammer_game,
        Game.gameType.spin1 or Game.gameType.spin2 => Game.gameMunus.Spin_game,
        Game.gameType.shoot1 => Game.gameMunus.Shooting_game,
        _ => Game.gameMunus.None,
    };

    // the member's value (names are in value order from 0), or -1
    private static int ReadMember(string? text, string[] names, StringComparison comparison)
    {
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed))
        {
            return -1;
        }

        if (trimmed.All(char.IsAsciiDigit))
        {
            return int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value < names.Length ? value : -1;
        }

        return Array.FindIndex(names, n => string.Equals(n, trimmed, comparison));
    }
}
