using ToyArcade.Engine;

namespace ToyArcade.Desktop;

/// <summary>An overlay pass from a drawing method, e.g. <c>new OverlayPass(uiPass.Draw)</c>.</summary>
public sealed class OverlayPass(Action<World> draw) : IOverlayPass
{
    public void Draw(World world) => draw(world);
}
