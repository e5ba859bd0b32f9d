namespace ToyArcade.Engine.Platform;

/// <summary>
/// The back key while a stand-in screen covers the window: the screen on top answers it, as a
/// real ad or store screen does, and the game under it never sees the press.
/// </summary>
internal sealed class SimulatedBackKey(World world) : WorldSystem
{
    private readonly List<(Entity Screen, Action Back)> _open = [];

    public static SimulatedBackKey For(World world) => world.GetSystem<SimulatedBackKey>() ?? world.AddSystem(new SimulatedBackKey(world));

    /// <summary>While <paramref name="screen"/> lives, the back key calls <paramref name="back"/>.</summary>
    public void Add(Entity screen, Action back) => _open.Add((screen, back));

    protected internal override void EarlyUpdate()
    {
        _open.RemoveAll(s => !EngineObject.Exists(s.Screen));
        if (_open.Count > 0 && world.Input.TakeKeyDown(Key.Escape))
        {
            _open[^1].Back();
        }
    }
}
