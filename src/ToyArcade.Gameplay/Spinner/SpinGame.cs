using System.Collections;
using System.Globalization;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Gameplay.Spinner;

/// <summary>
/// The capsule spinner's controller: the pay step, the turning cylinder and its count, the stop,
/// the stick pressed down onto the switches and pushed back up, and the release, show and close
/// of the toys the switches let go. It has no per-frame or per-step call of its own: everything
/// runs in timed routines started by its buttons and in the stick probe's contact notices.
/// One per world, reached through <c>World.GetInstance&lt;SpinGame&gt;()</c>.
/// </summary>
public class SpinGame : Behaviour
{
    public const int playSeconds = 20;

    /// <summary>The cylinder's turn while the count runs, radians per second about Y.</summary>
    public const float turnSpeed = 1.1f;

    /// <summary>The angular damping that brakes every collection but the first.</summary>
    public const float brakeDamping = 18f;

    public const float brakeSeconds = 3f;

    /// <summary>How fast the capsule is driven down while pressing, units per second.</summary>
    public const float pressSpeed = 1f;

    public const int maxPressPasses = 10000;

    public const float pressSeconds = 3f;

    public const float riseSeconds = 3f;

    /// <summary>The upward push on the capsule at the return, a force over one physics step.</summary>
    public const float returnForce = 100f;

    public const float showDelay = 2f;

    public const float showSeconds = 5f;

    public const float showScale = 5f;

    public const float showSpin = 3f;

    /// <summary>The child of every toy that is taken away when it is shown.</summary>
    public const string shellName = "Cylinder";

    /// <summary>The switches that release a toy, in the order they are tried, with the toy of each set.</summary>
    public static readonly IReadOnlyList<(string Switch, string Toy, string HardToy)> switchTable =
    [
        ("switch17", "toy1", "toy1_hard"),
        ("switch2", "toy2", "toy2_hard"),
        ("switch4", "toy3", "toy3_hard"),
        ("switch6", "toy4", "toy4_hard"),
        ("switch8", "toy5", "toy5_hard"),
        ("switch10", "toy6", "toy6_hard"),
        ("switch12", "toy7", "toy7_hard"),
        ("switch14", "toy8", "toy8_hard"),
    ];

    public Entity? playBtn;
    public Button? pushBtn;
    public Entity? cylinderObject;
    public Entity? capsuleObject;
    public Collider? stickTopCollider;
    public Collider? stickBottomCollider;
    public Text? count_Text;
    public Light? toyShowLight;
    public Entity?[] toys = [];
    public Entity?[] toys_hard = [];
    public Entity? congrationImage;
    public Entity? toy_show_parent;
    public Entity? toysSet1;
    public Entity? toysSet2;
    public Rigidbody?[] allSwitchRigidbodys = [];

    private int gameCount;
    private bool redBtnPushed;
    private Entity? toyObject;
    private List<Entity?> toysList = [];
    private Routine? turningRoutine;
    private Routine? forceRoutine;

    // the toy turning at the show point now, so a late close of an earlier toy leaves its banner up
    private Entity? shownToy;

    // released toys not shown yet, with what their show records: leaving the scene records them then
    private readonly List<(Entity Toy, gameType Collection, string Id)> dropping = [];

    /// <summary>Seconds left in the play; 20 while ready.</summary>
    public int GameCount => gameCount;

    public bool RedButtonPushed => redBtnPushed;

    /// <summary>The toy released last (or, after overlapping releases, the one shown last).</summary>
    public Entity? CurrentToy => toyObject;

    private Game? GameCore => World.LiveGame();

    private Sound? SoundService => World.LiveSound();

    private gameType? Collection => GameCore?.current_game;

    public void ONCLICK_play_game() => play_game();

    public void ONCLICK_push_btn() => push_btn();

    public void ONCLICK_moveToLobby() => GameCore?.change_menu(gameMunus.Lobby);

    /// <summary>Writes the count with at least two digits: 20, 07, 00.</summary>
    public void set_digital_number(int number)
    {
        if (EngineObject.Exists(count_Text))
        {
            count_Text.Value = number.ToString("D2", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The stick touched an object: the switch of that name lets its toy go.</summary>
    public void stick_touched(string objectName)
    {
        // a failure ends this touch quietly: what was released stays released
        try
        {
            Entity?[] list;
            Func<(string Switch, string Toy, string HardToy), string> toyName;
            switch (Collection)
            {
                case gameType.spin1:
                    list = toys;
                    toyName = static p => p.Toy;
                    break;
                case gameType.spin2:
                    list = toys_hard;
                    toyName = static p => p.HardToy;
                    break;
                default:
                    return;
            }

            for (var i = 0; i < list.Length; i++)
            {
                foreach (var pair in switchTable)
                {
                    if (objectName == pair.Switch && NameOf(list[i]) == toyName(pair))
                    {
                        down_toys(list[i]!);
                    }
                }
            }
        }
        catch (Exception)
        {
        }
    }

    /// <summary>Lets a toy drop from the cylinder; two seconds later it is shown.</summary>
    public void down_toys(Entity _toyObject)
    {
        ArgumentNullException.ThrowIfNull(_toyObject);
        toyObject = _toyObject;
        _toyObject.Transform.SetParent(null, worldPositionStays: true);
        if (_toyObject.GetComponent<Rigidbody>() is null)
        {
            _toyObject.AddComponent<Rigidbody>();
        }

        if (RecordOf(_toyObject) is { } record && !dropping.Exists(d => ReferenceEquals(d.Toy, _toyObject)))
        {
            dropping.Add((_toyObject, record.Collection, record.Id));
        }

        StartRoutine(release_wait(_toyObject));
    }

    /// <summary>Shows and records the current toy, unless it is gone or has been shown already.</summary>
    public void got_toys()
    {
        var toy = toyObject;
        if (!EngineObject.Exists(toy) || Shell(toy) is not { } shell)
        {
            return;
        }

        // at once, so a second wait ending in this frame finds the toy shown already
        World.DestroyImmediate(shell);

        dropping.RemoveAll(d => ReferenceEquals(d.Toy, toy));
        if (RecordOf(toy) is { } record)
        {
            GameCore?.add_dolls(record.Collection, record.Id);
        }

        if (toy.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePosition;
            body.AngularDamping = 0f;
            body.AngularVelocity = new Vector3(0f, showSpin, 0f);
        }

        congrationImage?.SetActive(true);
        SoundService?.play_sound("success");
        if (EngineObject.Exists(toy_show_parent))
        {
            toy.Transform.SetParent(toy_show_parent.Transform, worldPositionStays: true);
        }

        toy.Transform.LocalPosition = Vector3.Zero;
        toy.Transform.LocalScale = new Vector3(showScale);
        Function.ChangeLayers(toy, prizeShowLayer);
        shownToy = toy;
        StartRoutine(got_prize_close(toy, showSeconds));
    }

    protected override void Awake()
    {
        // a second controller in the world steps aside for the live one
        var live = World.GetInstance<SpinGame>();
        if (EngineObject.Exists(live) && !ReferenceEquals(live, this))
        {
            Entity.SetActive(false);
            World.Destroy(Entity);
            return;
        }

        World.SetInstance(this);
    }

    protected override void Start()
    {
        var game = GameCore;
        if (game is not null)
        {
            game.currentMenu ??= gameMunus.Spin_game;
            game.current_game ??= gameType.spin1;
        }

        if (Collection == gameType.spin1)
        {
            toysSet1?.SetActive(true);
            World.Destroy(toysSet2);
            SetShowLight(0.9f);
        }
        else
        {
            toysSet2?.SetActive(true);
            World.Destroy(toysSet1);
            SetShowLight(0.78f);
        }

        reset_game();
    }

    protected override void OnDestroy()
    {
        // the scene is left while toys drop: their shows will not come, but the player saw them won
        var game = GameCore;
        foreach (var (_, collection, id) in dropping)
        {
            game?.add_dolls(collection, id);
        }

        dropping.Clear();
    }

    /// <summary>The ready state: play shown, capsule locked, count 20, switches free along X and Z.</summary>
    private void reset_game()
    {
        playBtn?.SetActive(true);
        if (EngineObject.Exists(pushBtn))
        {
            pushBtn.Entity.SetActive(false);
        }

        Lock(capsuleObject, RigidbodyConstraints.FreezeAll);
        gameCount = playSeconds;
        set_digital_number(gameCount);
        foreach (var body in allSwitchRigidbodys)
        {
            if (EngineObject.Exists(body))
            {
                body.ReleaseConstraints(RigidbodyConstraints.FreezePositionX);
                body.ReleaseConstraints(RigidbodyConstraints.FreezePositionZ);
            }
        }

        redBtnPushed = false;
    }

    /// <summary>The pay step: takes a coin and sets the cylinder turning, or asks for coins.</summary>
    private void play_game()
    {
        var game = GameCore;
        if (game is null)
        {
            return;
        }

        if (game.coins <= 0)
        {
            game.confirmAddCoins("Sorry, You need coins.");
            return;
        }

        game.coins -= 1;
        game.save(saveList.Coin);
        game.set_top_count();
        playBtn?.SetActive(false);
        if (EngineObject.Exists(pushBtn))
        {
            pushBtn.Interactable = true;
            pushBtn.Entity.SetActive(true);
        }

        SoundService?.play_sound("start");
        Body(cylinderObject)?.ReleaseConstraints(RigidbodyConstraints.FreezeRotationY);
        turningRoutine = StartRoutine(turning_cylinder());
        StartRoutine(game_count());
        StartRoutine(got_prize_close(toyObject, 0f));
    }

    /// <summary>The stop, by the red button or the count at zero.</summary>
    private void push_btn()
    {
        redBtnPushed = true;
        if (EngineObject.Exists(pushBtn))
        {
            pushBtn.Interactable = false;
        }

        StopRoutine(turningRoutine);
        SetCollider(stickTopCollider, false);
        SetCollider(stickBottomCollider, true);
        var cylinder = Body(cylinderObject);
        if (Collection == gameType.spin1)
        {
            if (cylinder is not null)
            {
                cylinder.AngularVelocity = Vector3.Zero;
                cylinder.AddConstraints(RigidbodyConstraints.FreezeRotation);
            }

            StartPress();
        }
        else
        {
            if (cylinder is not null)
            {
                cylinder.AngularDamping = brakeDamping;
            }

            StartRoutine(wait_for_rotate_cylinder());
        }
    }

    private void StartPress()
    {
        Body(capsuleObject)?.ReleaseConstraints(RigidbodyConstraints.FreezePositionY);
        StartRoutine(return_capsule());
        forceRoutine = StartRoutine(force_capsule());
    }

    private IEnumerator game_count()
    {
        set_digital_number(gameCount);
        yield return Wait.Seconds(1f);
        while (gameCount > 0 && !redBtnPushed)
        {
            gameCount--;
            set_digital_number(gameCount);
            if (gameCount <= 0)
            {
                push_btn();
            }

            yield return Wait.Seconds(1f);
        }
    }

    private IEnumerator turning_cylinder()
    {
        while (true)
        {
            if (Body(cylinderObject) is { } cylinder)
            {
                cylinder.AngularVelocity = new Vector3(0f, turnSpeed, 0f);
            }

            yield return Wait.FixedStep;
        }
    }

    private IEnumerator wait_for_rotate_cylinder()
    {
        yield return Wait.Seconds(brakeSeconds);
        if (Body(cylinderObject) is { } cylinder)
        {
            cylinder.AngularDamping = 0f;
            cylinder.AddConstraints(RigidbodyConstraints.FreezeRotation);
        }

        StartPress();
    }

    /// <summary>Drives the capsule down and holds every switch in place, once per physics step.</summary>
    private IEnumerator force_capsule()
    {
        for (var pass = 1; pass <= maxPressPasses; pass++)
        {
            if (Body(capsuleObject) is { } capsule)
            {
                capsule.Velocity = new Vector3(0f, -pressSpeed, 0f);
            }

            foreach (var body in allSwitchRigidbodys)
            {
                if (EngineObject.Exists(body))
                {
                    body.AddConstraints(RigidbodyConstraints.FreezePosition);
                }
            }

            if (pass < maxPressPasses)
            {
                yield return Wait.FixedStep;
            }
        }
    }

    private IEnumerator return_capsule()
    {
        yield return Wait.Seconds(pressSeconds);
        StopRoutine(forceRoutine);
        SetCollider(stickTopCollider, true);
        SetCollider(stickBottomCollider, false);
        Body(capsuleObject)?.AddForce(new Vector3(0f, returnForce, 0f), ForceMode.Force);
        yield return Wait.Seconds(riseSeconds);
        Lock(capsuleObject, RigidbodyConstraints.FreezeAll);
        reset_game();
    }

    /// <summary>
    /// The wait of one release. It shows the toy it released: when a second release came within
    /// the wait, the current toy has moved on, and showing that one here would leave this toy
    /// lying unrecorded. A toy already turning at the show point is closed first, so one toy
    /// shows at a time; a toy shown already (its shell gone) is left alone.
    /// </summary>
    private IEnumerator release_wait(Entity toy)
    {
        yield return Wait.Seconds(showDelay);
        if (!EngineObject.Exists(toy) || Shell(toy) is null)
        {
            yield break;
        }

        if (EngineObject.Exists(shownToy) && !ReferenceEquals(shownToy, toy))
        {
            Close(shownToy);
        }

        toyObject = toy;
        got_toys();
    }

    /// <summary>Ends a show: the banner hides, the toy leaves its set's array and is destroyed.</summary>
    private IEnumerator got_prize_close(Entity? prize, float delayTime)
    {
        yield return Wait.Seconds(delayTime);

        // the banner belongs to the toy on show; an earlier toy's late close leaves it up
        if (!EngineObject.Exists(shownToy) || ReferenceEquals(shownToy, prize))
        {
            congrationImage?.SetActive(false);
        }

        // a released toy that has not been shown yet is left to its own wait, so it is never lost unrecorded
        if (prize is not null && (!EngineObject.Exists(prize) || Shell(prize) is null))
        {
            Close(prize);
        }

        World.ReleaseUnusedAssets();
    }

    private void Close(Entity prize)
    {
        switch (Collection)
        {
            case gameType.spin1:
                toys = Without(toys, prize);
                break;
            case gameType.spin2:
                toys_hard = Without(toys_hard, prize);
                break;
        }

        if (ReferenceEquals(shownToy, prize))
        {
            shownToy = null;
        }

        if (EngineObject.Exists(prize))
        {
            World.Destroy(prize);
        }
    }

    /// <summary>A copy of the array without the first occurrence of the toy, the others in their order.</summary>
    private Entity?[] Without(Entity?[] array, Entity prize)
    {
        toysList = [.. array];
        var at = toysList.FindIndex(e => ReferenceEquals(e, prize));
        if (at >= 0)
        {
            toysList.RemoveAt(at);
        }

        return [.. toysList];
    }

    /// <summary>What the show of a toy records: its collection and identifier in the one played; nothing for another collection.</summary>
    private (gameType Collection, string Id)? RecordOf(Entity toy)
    {
        var prize = toy.GetComponent<Toy>();
        return prize is null ? null : Collection switch
        {
            gameType.spin1 => (prize.gameType, prize.spin1Id.ToString()),
            gameType.spin2 => (prize.gameType, prize.spin2Id.ToString()),
            _ => null,
        };
    }

    private void SetShowLight(float intensity)
    {
        if (EngineObject.Exists(toyShowLight))
        {
            toyShowLight.Intensity = intensity;
        }
    }

    /// <summary>An array entry's name; an empty entry is a failure of the touch.</summary>
    private static string NameOf(Entity? entry) =>
        EngineObject.Exists(entry) ? entry.Name : throw new InvalidOperationException("An empty entry in the toy array.");

    private static Entity? Shell(Entity toy)
    {
        foreach (var child in toy.Transform.Children)
        {
            if (child.Entity.Name == shellName && EngineObject.Exists(child.Entity))
            {
                return child.Entity;
            }
        }

        return null;
    }

    private static void SetCollider(Collider? collider, bool enabled)
    {
        if (EngineObject.Exists(collider))
        {
            collider.Enabled = enabled;
        }
    }

    private static Rigidbody? Body(Entity? entity) =>
        EngineObject.Exists(entity) && entity.GetComponent<Rigidbody>() is { } body ? body : null;

    private static void Lock(Entity? entity, RigidbodyConstraints locks)
    {
        if (Body(entity) is { } body)
        {
            body.Constraints = locks;
        }
    }
}
