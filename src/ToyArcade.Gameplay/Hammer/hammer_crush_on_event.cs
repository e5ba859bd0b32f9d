using ToyArcade.Engine;

namespace ToyArcade.Gameplay.HammerMachine;

/// <summary>On the animated hammer: the swing's event at the moment of impact starts the meter.</summary>
public class hammer_crush_on_event : Behaviour
{
    public void ONEVENT_hammer_crush() => Hammer.Live(World)?.hammer_crush();
}
