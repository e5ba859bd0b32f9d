using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Core;

/// <summary>
/// The persistent game controller: coins, the toy collections and their stored counts, the stored
/// switches, the scene change by menu, the popups and the back key. One per world, reached through
/// <c>World.GetInstance&lt;Game&gt;()</c>; a later copy removes itself when it is created.
/// </summary>
public partial class Game : Behaviour
{
    /// <summary>The local date of the last daily reward as year * 10000 + month * 100 + day; 0 when never.</summary>
    public int dailyRewardsDate;

    /// <summary>The collection of the machine being played; the game itself never reads it.</summary>
    public gameType? current_game;

    /// <summary>The coin balance; no cap.</summary>
    public int coins;

    /// <summary>The menu last changed to, or set by the screen that is showing.</summary>
    public gameMunus? currentMenu;
}
