namespace ToyArcade.Desktop;

/// <summary>Something drawn after the 3D passes, inside the frame's drawing (the UI).</summary>
public interface IOverlayPass
{
    void Draw(ToyArcade.Engine.World world);
}
