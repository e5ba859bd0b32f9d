/*
 * Stocks the cabinet with toys, lights it, draws the aiming laser and presents a won toy. Start
 * calls make_dolls and set_all_direction_light and starts prize_door_open, which later enables the
 * laser button and lets laser_cut draw from FixedUpdate. When a toy lands in the chute, PrizeOut
 * calls got_prize, which fixes the toy in place, spins it and leaves its removal to
 * got_prize_close. The prizeDoll field is shared with reset_game, which may destroy the toy first,
 * so both check that it still exists.
 */
using System.Collections;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.ClawMachine;

/// <summary>Around the claw: the toys, the cabinet lights, the prize door, the aiming laser and the prize show.</summary>
public partial class Claw
{
    /// <summary>The prize show layer.</summary>
    public const int prizeShowLayer = 24;

    /// <summary>Where the spawned toys start, local to <see cref="dolls"/>.</summary>
    public static readonly IReadOnlyList<Vector3> spawnSlots =
    [
        new(2.67f, 0f, -0.77f),
        new(-2.2f, 8f, -2.73f),
        new(0f, 6.68f, -3.11f),
        new(2.55f, 0f, -3.49f),
        new(-2.3f, 3.54f, -4.97f),
        new(0f, 0f, -4.89f),
        new(2.46f, 3.59f, -4.77f),
        new(0.98f, 3.55f, -0.86f),
    ];

    /// <summary>The laser starts this far from the claw assembly's position.</summary>
    public static readonly Vector3 laserOffset = new(-0.8f, -0.25f, -0.5f);

    /// <summary>Fills the cabinet with the chosen collection's toys, one per slot.</summary>
    public void make_dolls()
    {
        var game = GameCore;
        if (game?.current_game is not { } collection || ClawTable(game, collection) is not { } table)
        {
            return;
        }

        var taken = new bool[spawnSlots.Count];
        var spawned = 0;
        foreach (var template in table)
        {
            // The check comes before a slot is drawn, so at least one of the eight is still free
            // and the redraw loop below can end. Toys past the eighth are left out.
            if (spawned == spawnSlots.Count)
            {
                break;
            }

            // A null entry uses up no slot: a table of ten with three nulls gives seven toys.
            if (template is null)
            {
                continue;
            }

            spawned++;
            theDoll = World.Instantiate(template, dolls?.Transform, worldPositionStays: true);

            var slot = World.Random.Range(0, spawnSlots.Count);
            while (taken[slot])
            {
                slot = World.Random.Range(0, spawnSlots.Count);
            }

            taken[slot] = true;
            theDoll.Transform.LocalPosition = spawnSlots[slot];

            // raw quaternion components, not angles: the turn is that of the normalised quaternion
            var a = World.Random.Range(-360, 360);
            var b = World.Random.Range(-360, 360);
            var c = World.Random.Range(-360, 360);
            // With w fixed at 1 and the others reaching hundreds, nearly every turn comes out
            // close to 180 degrees about a random axis: 90, 0, 0 normalises to a w of about 0.011,
            // a turn of about 179 degrees.
            theDoll.Transform.LocalRotation = MathUtil.FromRaw(a, b, c, 1f);
        }
    }

    /// <summary>The cabinet lights' level by collection.</summary>
    public void set_all_direction_light()
    {
        // No live game, or a collection not listed here such as animals1, falls to 0.9.
        var intensity = GameCore?.current_game switch
        {
            gameType.dogs => 0.7f,
            gameType.kawaii => 1f,
            gameType.dino => 0.65f,
            gameType.hamster => 1f,
            _ => 0.9f,
        };
        set_direction_light(intensity);
    }

    public void set_direction_light(float intensity)
    {
        foreach (var light in directionLights)
        {
            if (EngineObject.Exists(light))
            {
                light.Intensity = intensity;
            }
        }
    }

    public void ONCLICK_laser_check() => laser_check();

    /// <summary>Switches the aiming laser.</summary>
    public void laser_check()
    {
        laser_onOff = !laser_onOff;
        laser?.SetActive(laser_onOff);
        laser_check_sprite?.SetActive(laser_onOff);
        SoundService?.play_sound("click");
    }

    /// <summary>Draws the laser from beside the claw down to the first toy under it.</summary>
    public void laser_cut()
    {
        if (!laser_onOff || !prizeDoor_is_opened || !EngineObject.Exists(claw_package))
        {
            return;
        }

        var origin = claw_package.Transform.Position + laserOffset;
        // Down is taken from the controller's own transform, so a tilted machine aims along its
        // tilt. A vector too short to normalise is replaced by world down.
        var direction = Transform.TransformDirection(new Vector3(0f, -1f, 0f));
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        // Only the doll layer is tested, so the beam ignores whatever lies on other layers; with
        // no hit it ends laserMaxDistance away.
        var mask = World.Layers.GetMask("doll");
        var end = World.Physics.Raycast(origin, direction, out var hit, laserMaxDistance, mask)
            ? hit.Point
            : origin + (direction * laserMaxDistance);

        if (EngineObject.Exists(laserLineRenderer))
        {
            laserLineRenderer.PositionCount = 2;
            laserLineRenderer.SetPosition(0, origin);
            laserLineRenderer.SetPosition(1, end);
        }
    }

    /// <summary>The prize show: the landed toy turns at its collection's show point and is recorded.</summary>
    public void got_prize(Entity prevPrizeDoll)
    {
        if (!EngineObject.Exists(prevPrizeDoll))
        {
            return;
        }

        var body = prevPrizeDoll.GetComponent<Rigidbody>();
        var toy = prevPrizeDoll.GetComponent<Toy>();
        // Both are used below, so a landed object lacking either is left untouched and is not
        // recorded.
        if (body is null || toy is null)
        {
            return;
        }

        prizeDoll = prevPrizeDoll;
        body.UseGravity = false;
        body.AngularDamping = 0f;

        // box colliders first, then mesh colliders; any other kind goes too, so a shown toy never pushes another
        foreach (var box in prevPrizeDoll.GetComponentsInChildren<BoxCollider>())
        {
            box.Enabled = false;
        }

        foreach (var mesh in prevPrizeDoll.GetComponentsInChildren<MeshCollider>())
        {
            mesh.Enabled = false;
        }

        foreach (var other in prevPrizeDoll.GetComponentsInChildren<Collider>())
        {
            other.Enabled = false;
        }

        Function.ChangeLayers(prevPrizeDoll, prizeShowLayer);
        // Position is locked but rotation is not, so with gravity and angular damping off the spin
        // given below is not slowed by either.
        body.Constraints = RigidbodyConstraints.FreezePosition;

        if (ShowPoint(toy.gameType) is { } point)
        {
            prevPrizeDoll.Transform.SetParent(point.Transform, worldPositionStays: true);
        }

        // SetParent kept the world position, so this line is what moves the toy to the show point.
        // With no show point the toy goes to the origin of the parent it already has.
        prevPrizeDoll.Transform.LocalPosition = Vector3.Zero;
        prevPrizeDoll.Transform.LocalScale *= 2f;
        toy.set_front();
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        congrationImage?.SetActive(true);
        SoundService?.play_sound("success");
        if (IsClawCollection(toy.gameType))
        {
            GameCore?.add_dolls(toy.gameType, toy.get_id_name());
        }

        // The toy is passed along rather than read from prizeDoll, which may hold a later toy or
        // null five seconds on.
        StartRoutine(got_prize_close(prevPrizeDoll, 5f));
    }

    /// <summary>
    /// Names the same six collections as ClawTable and ShowPoint. A new one has to go into all
    /// three, or its toys are not spawned, placed at a show point or recorded.
    /// </summary>
    private static bool IsClawCollection(gameType type) =>
        type is gameType.animals1 or gameType.animals2 or gameType.dogs or gameType.kawaii or gameType.dino or gameType.hamster;

    private static Template?[]? ClawTable(Game game, gameType collection) => collection switch
    {
        gameType.animals1 => game.animal_dolls1,
        gameType.animals2 => game.animal_dolls2,
        gameType.dogs => game.dog_dolls,
        gameType.kawaii => game.kawaii_dolls,
        gameType.dino => game.dino_dolls,
        gameType.hamster => game.hamster_dolls,
        _ => null,
    };

    private Entity? ShowPoint(gameType collection)
    {
        var point = collection switch
        {
            gameType.animals1 or gameType.animals2 or gameType.dogs => doll_show_parent,
            gameType.kawaii or gameType.hamster => doll_show_parent2,
            gameType.dino => doll_show_parent3,
            _ => null,
        };
        return EngineObject.Exists(point) ? point : null;
    }

    private IEnumerator prize_door_open()
    {
        yield return Wait.Seconds(3f);
        prize_door?.SetActive(false);
        prizeDoor_is_opened = true;
        if (EngineObject.Exists(laserBtn))
        {
            laserBtn.Interactable = true;
        }
    }

    private IEnumerator got_prize_close(Entity prizeDoll2, float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        congrationImage?.SetActive(false);
        // reset_game runs five seconds after the claw arrives over the chute, so a toy that lands
        // one second after the arrival is destroyed there, four seconds into its show.
        if (EngineObject.Exists(prizeDoll2))
        {
            World.Destroy(prizeDoll2);
        }

        World.ReleaseUnusedAssets();
    }
}
