/*
 * Holds the fixed table of five machines and the collections each one plays, with lookups from a
 * collection to its machine and to its menu title. The two lookups treat an unlisted collection
 * differently: MachineOf uses First and throws, while Title falls back to the enum name. A new
 * collection therefore needs an entry in a machine's list as well as a title.
 */
using ToyArcade.Content.Ui;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Menus;

/// <summary>How the menus present the machines and the collections: titles, colours and icons.</summary>
public static class MenuCatalog
{
    /// <summary>
    /// Key doubles as an icon name, since MenuIcons paints an icon under each of the five keys.
    /// Collections is an array, so record equality compares it by reference, not by content.
    /// </summary>
    public sealed record Machine(string Key, string Title, string Blurb, Color Color, Game.gameType[] Collections);

    /// <summary>
    /// Each collection belongs to one machine only; if it were listed twice, MachineOf would return
    /// the earlier machine.
    /// </summary>
    public static IReadOnlyList<Machine> Machines { get; } =
    [
        new("claw", "Claw Machine", "Grab a plush with the claw!", UiPalette.Pink,
            [Game.gameType.animals1, Game.gameType.animals2, Game.gameType.dogs, Game.gameType.kawaii, Game.gameType.dino, Game.gameType.hamster]),
        new("pusher", "Coin Pusher", "Push the prizes over the edge!", UiPalette.Sky,
            [Game.gameType.push1, Game.gameType.push2, Game.gameType.push3, Game.gameType.push4]),
        new("hammer", "Hammer Smash", "Hit hard, win a dragon!", UiPalette.Orange, [Game.gameType.hammer1]),
        new("spinner", "Capsule Spinner", "Turn the knob, pop a capsule!", UiPalette.Purple, [Game.gameType.spin1, Game.gameType.spin2]),
        new("gallery", "Shooting Gallery", "Aim, shoot and knock it down!", UiPalette.Mint, [Game.gameType.shoot1]),
    ];

    /// <summary>The machine that plays a collection.</summary>
    public static Machine MachineOf(Game.gameType collection) => Machines.First(m => m.Collections.Contains(collection));

    /// <summary>The title a collection goes by on the menus.</summary>
    public static string Title(Game.gameType collection) => collection switch
    {
        Game.gameType.animals1 => "Farm Friends",
        Game.gameType.animals2 => "Farm Pals",
        Game.gameType.dogs => "Puppy Pals",
        Game.gameType.kawaii => "Kawaii Cuties",
        Game.gameType.dino => "Dino World",
        Game.gameType.hamster => "Hamster Hugs",
        Game.gameType.push1 => "Toy Box",
        Game.gameType.push2 => "Fly & Drive",
        Game.gameType.push3 => "Wooden Fun",
        Game.gameType.push4 => "Play Time",
        Game.gameType.hammer1 => "Dragon Eggs",
        Game.gameType.spin1 => "Capsule Pups",
        Game.gameType.spin2 => "Capsule Rabbits",
        Game.gameType.shoot1 => "Gallery Prizes",
        _ => collection.ToString(),
    };
}
