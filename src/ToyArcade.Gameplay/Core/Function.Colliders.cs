using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Gameplay.Core;

public static partial class Function
{
    /// <summary>
    /// Readies a pusher, hammer or gallery toy for the 3D display: its box and mesh colliders on
    /// active objects go off, and the parts that carry box colliders (the invisible blocks that made
    /// it sit in its machine) are hidden. Returns the toy itself.
    /// </summary>
    public static Entity? push_delete_box(Entity? prizeDoll)
    {
        if (!EngineObject.Exists(prizeDoll))
        {
            return prizeDoll;
        }

        foreach (var box in prizeDoll.GetComponentsInChildren<BoxCollider>())
        {
            box.Enabled = false;
            var renderer = box.Entity.GetComponent<MeshRenderer>();
            if (renderer is not null)
            {
                renderer.Enabled = false;
            }
        }

        foreach (var mesh in prizeDoll.GetComponentsInChildren<MeshCollider>())
        {
            mesh.Enabled = false;
        }

        return prizeDoll;
    }
}
