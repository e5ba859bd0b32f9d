using System.Numerics;
using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Core;

/// <summary>
/// On every prize toy: which collection and toy it is, the pose it is shown in, and whether the next
/// press anywhere removes it (the 3D display sets that on the toy it shows).
/// </summary>
public class Toy : Behaviour
{
    public Game.gameType gameType;
    public Game.animalDolls1Id animalDolls1Id;
    public Game.animalDolls2Id animalDolls2Id;
    public Game.dogDollsId dogDollsId;
    public Game.kawaiiDollsId kawaiiDollsId;
    public Game.dinoDollsId dinoDollsId;
    public Game.hamsterDollsId hamsterDollsId;
    public Game.push1Id push1Id;
    public Game.push2Id push2Id;
    public Game.push3Id push3Id;
    public Game.push4Id push4Id;
    public Game.hammer1Id hammer1Id;
    public Game.spin1Id spin1Id;
    public Game.spin2Id spin2Id;
    public Game.shoot1Id shoot1Id;

    // display rotation, Euler angles in degrees
    public float start_x;
    public float start_y;
    public float start_z;

    // display position, local to the show point
    public float start_location_x;
    public float start_location_y;
    public float start_location_z;

    public float scale = 1f;

    public bool on_touch_destroy;

    /// <summary>Puts the toy in its display pose; only gallery toys take their display scale here.</summary>
    public void set_front()
    {
        Transform.LocalRotation = MathUtil.Euler(start_x, start_y, start_z);
        Transform.LocalPosition = new Vector3(start_location_x, start_location_y, start_location_z);
        if (gameType == Game.gameType.shoot1)
        {
            Transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    /// <summary>The toy's number in its own collection (the value of its identifier there); -1 for no collection.</summary>
    public int get_id_number() => gameType switch
    {
        Game.gameType.animals1 => (int)animalDolls1Id,
        Game.gameType.animals2 => (int)animalDolls2Id,
        Game.gameType.dogs => (int)dogDollsId,
        Game.gameType.kawaii => (int)kawaiiDollsId,
        Game.gameType.dino => (int)dinoDollsId,
        Game.gameType.hamster => (int)hamsterDollsId,
        Game.gameType.push1 => (int)push1Id,
        Game.gameType.push2 => (int)push2Id,
        Game.gameType.push3 => (int)push3Id,
        Game.gameType.push4 => (int)push4Id,
        Game.gameType.hammer1 => (int)hammer1Id,
        Game.gameType.spin1 => (int)spin1Id,
        Game.gameType.spin2 => (int)spin2Id,
        Game.gameType.shoot1 => (int)shoot1Id,
        _ => -1,
    };

    /// <summary>The member name of the toy's identifier in its own collection, as `add_dolls` takes it; "" for none.</summary>
    public string get_id_name()
    {
        var names = Collections.IdNames(gameType);
        var number = get_id_number();
        return number >= 0 && number < names.Count ? names[number] : "";
    }

    /// <summary>Sets the collection and the identifier of that collection from a toy number (for builders).</summary>
    public void set_id(Game.gameType collection, int number)
    {
        gameType = collection;
        switch (collection)
        {
            case Game.gameType.animals1: animalDolls1Id = (Game.animalDolls1Id)number; break;
            case Game.gameType.animals2: animalDolls2Id = (Game.animalDolls2Id)number; break;
            case Game.gameType.dogs: dogDollsId = (Game.dogDollsId)number; break;
            case Game.gameType.kawaii: kawaiiDollsId = (Game.kawaiiDollsId)number; break;
            case Game.gameType.dino: dinoDollsId = (Game.dinoDollsId)number; break;
            case Game.gameType.hamster: hamsterDollsId = (Game.hamsterDollsId)number; break;
            case Game.gameType.push1: push1Id = (Game.push1Id)number; break;
            case Game.gameType.push2: push2Id = (Game.push2Id)number; break;
            case Game.gameType.push3: push3Id = (Game.push3Id)number; break;
            case Game.gameType.push4: push4Id = (Game.push4Id)number; break;
            case Game.gameType.hammer1: hammer1Id = (Game.hammer1Id)number; break;
            case Game.gameType.spin1: spin1Id = (Game.spin1Id)number; break;
            case Game.gameType.spin2: spin2Id = (Game.spin2Id)number; break;
            case Game.gameType.shoot1: shoot1Id = (Game.shoot1Id)number; break;
        }
    }

    protected override void Update()
    {
        // runs on every toy in every machine, so the flag is read before the input
        if (!on_touch_destroy || !PressWentDown(World.Input))
        {
            return;
        }

        Entity.SetActive(false);
        World.Destroy(Entity);
    }

    /// <summary>A primary touch that began this frame or, failing that, a left mouse press this frame.</summary>
    private static bool PressWentDown(InputState input)
    {
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            return true;
        }

        return input.MousePresent && input.GetMouseButtonDown(0);
    }
}
