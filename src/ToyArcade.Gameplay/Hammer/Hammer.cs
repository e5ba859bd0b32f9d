/*
 * Runs each play through flags and counters that Update checks every frame. A tap on the shelf
 * sets currentDragon, play_game takes a coin and draws random_number, and use_hammer_before and
 * use_hammer_after start and stop the rise of power_plus. The swing's animation event calls
 * hammer_crush, after which meter uses up that speed frame by frame and compares the last number
 * with the draw. A match lets the toy fall, and Hammer_collider hands it to got_prize when it
 * enters the trigger. Win or lose, game_end_coroutine_count then leads to reset_game, which makes
 * the next play possible.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Animation;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Gameplay.HammerMachine;

/// <summary>
/// The hammer machine's controller: the toy choice on the shelf, the pay step, charging the swing
/// while the hold button is held, the meter after the impact, the win test, the prize show and the
/// reset. Everything is counted in frames. One per world, reached through <see cref="Live"/>.
/// </summary>
public class Hammer : Behaviour
{
    public const float powerMin = 0.2f;
    public const float powerMax = 0.6f;
    public const float powerStep = 0.005f;
    public const float powerDecay = 0.003f;
    /// <summary>
    /// The targets lie inside what the meter can reach: a release at powerMin ends on 3 and one at
    /// powerMax on 30. Changing the power constants moves those ends, so check both together.
    /// </summary>
    public const int targetMin = 5;
    public const int targetMax = 28;

    /// <summary>The frame counter's value in the frame the meter stops; the reset comes at <see cref="resetCount"/>.</summary>
    public const int stopCount = 1000;
    /// <summary>
    /// Counted on from stopCount, so the result stays on show for 100 frames.
    /// </summary>
    public const int resetCount = 1100;
    public const int prizeShowLayer = 24;
    public const float prizeScale = 1.5f;
    public const float prizeCloseSeconds = 5f;
    public const string swingParameter = "is_swing";
    public const string selectToyText = "Please, Select a toy.";
    public const string holdText = "Hold down the button for a moment and release.";
    public const string needCoinsText = "Sorry, You need coins.";

    /// <summary>The shelf toys' object names, in shelf order.</summary>
    public static readonly IReadOnlyList<string> shelfNames =
        ["DragonSD_01", "DragonSD_05", "DragonSD_08", "DragonSD_26", "DragonSD_27", "DragonSD_28"];

    public Text? number_1;
    public Text? number_2;
    public int random_number;
    public int current_number;
    /// <summary>
    /// Has two roles: it rises while the button is held, then serves as the meter's speed and falls
    /// to zero after the impact.
    /// </summary>
    public float power_plus;
    public Sprite?[] dogRunImages = [];
    public Image? dogRunImage;
    public float dogRunImageNum;
    public int before_number;
    public Entity? playBtnObject;
    public Button? pushBtnObject;
    public Routine? gotPrizeCloseCoroutine;
    /// <summary>
    /// Together with isUsed_UseHammerAfter this allows one swing a play: a release counts only
    /// after a press and only once, until reset_game clears both.
    /// </summary>
    public bool isPushedUseHammerBtn;
    public Text? helpTextObject;
    public bool isIcreasePower;
    public Slider? powerSliderObject;
    public bool isUsed_UseHammerAfter;
    public Animator? hammerAnimator;
    /// <summary>
    /// The toy entities whose outlines are switched off; dragonList holds the names a tap may
    /// choose, and the two are not kept in step.
    /// </summary>
    public List<Entity> dragons = [];
    public string? currentDragon;
    public List<string> dragonList = [];
    public bool isYouCanSelectToy;
    public Entity? dragonParentObject;
    public Entity? prizeDoll;
    public Entity? doll_show_parent;
    public Entity? congrationImage;
    public Camera? raycastCamera;
    /// <summary>
    /// Zero while no result is waiting; from stopCount upwards it is the wait before the reset.
    /// </summary>
    public int game_end_coroutine_count;
    public Canvas? canvas3;
    public float power;
    public bool begin;

    // the meter's first step is the frame after the impact, also when the impact is called from
    // inside a frame's updates rather than from the animator, which runs after them
    private long _crushFrame = -1;

    /// <summary>The live controller of the loaded scene, or null.</summary>
    public static Hammer? Live(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hammer = world.GetInstance<Hammer>();
        // A destroyed controller can still be the registered instance, so it is turned into null
        // here and callers need only a null test.
        return EngineObject.Exists(hammer) ? hammer : null;
    }

    private Game? GameCore => World.LiveGame();

    private Sound? SoundService => World.LiveSound();

    protected override void Awake()
    {
        // A second controller leaves before SetInstance, so the first one stays registered and
        // keeps its state.
        if (Live(World) is { } live && live != this)
        {
            Entity.SetActive(false);
            World.Destroy(Entity);
            return;
        }

        World.SetInstance(this);
        dragonList.AddRange(shelfNames);
        currentDragon = null;
    }

    protected override void Start()
    {
        if (GameCore is { } game)
        {
            // Fills in the menu and game only where nothing has set them yet, so a choice made
            // before this scene is kept.
            game.currentMenu ??= gameMunus.Hammer_game;
            game.current_game ??= gameType.hammer1;
        }

        congrationImage?.SetActive(false);
        canvas3?.Entity.SetActive(true);
        reset_game();
    }

    protected override void Update()
    {
        // Tested before meter runs below, so the frame that sets stopCount does not count itself
        // and the first increment falls in the next frame.
        if (game_end_coroutine_count >= stopCount)
        {
            game_end_coroutine_count++;
            if (game_end_coroutine_count == resetCount)
            {
                reset_game();
            }
        }

        if (isYouCanSelectToy && PressThisFrame() is { } press)
        {
            choose_toy(press);
        }

        if (isIcreasePower)
        {
            charge();
        }

        if (begin && _crushFrame != World.Time.FrameCount)
        {
            meter();
        }
    }

    public void ONCLICK_play_game() => play_game();

    public void ONPOINTERDOWN_use_hammer() => use_hammer_before();

    public void ONPOINTERUP_use_hammer() => use_hammer_after();

    public void ONCLICK_moveToLobby() => GameCore?.change_menu(gameMunus.Lobby);

    /// <summary>The swing's impact: the meter runs from the next frame with the speed reached at the release.</summary>
    public void hammer_crush()
    {
        // power_plus is left alone on purpose: it carries the charge from the release into the
        // meter, while the distance and the picture index start from zero.
        begin = true;
        power = 0f;
        dogRunImageNum = 0f;
        _crushFrame = World.Time.FrameCount;
        SoundService?.play_sound("hit");
    }

    public void set_digital_number(int number, bool none) => Show(number_1, number, none);

    public void set_digital_number2(int number, bool none) => Show(number_2, number, none);

    /// <summary>Shows a toy that fell into the trigger and records it.</summary>
    public void got_prize(Entity? prevPrizeDoll)
    {
        if (!EngineObject.Exists(prevPrizeDoll))
        {
            return;
        }

        var body = prevPrizeDoll.GetComponent<Rigidbody>();
        var toy = prevPrizeDoll.GetComponent<Toy>();
        // Anything may enter the trigger, so only an entity with both a body and a Toy goes on;
        // the rest is left untouched.
        if (body is null || toy is null)
        {
            return;
        }

        prizeDoll = prevPrizeDoll;
        body.UseGravity = false;
        body.AngularDamping = 0f;
        foreach (var box in prevPrizeDoll.GetComponentsInChildren<BoxCollider>())
        {
            box.Enabled = false;
            if (box.Entity.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }

        foreach (var mesh in prevPrizeDoll.GetComponentsInChildren<MeshCollider>())
        {
            mesh.Enabled = false;
        }

        // Only the position is frozen. The toy can still rotate, and with the damping at zero the
        // spin set below does not die down.
        body.Constraints = RigidbodyConstraints.FreezePosition;
        Function.ChangeLayers(prevPrizeDoll, prizeShowLayer);
        if (EngineObject.Exists(doll_show_parent))
        {
            prevPrizeDoll.Transform.SetParent(doll_show_parent.Transform, worldPositionStays: true);
        }

        // Comes after the change of parent, so that zero means the display point and not a place
        // on the shelf.
        prevPrizeDoll.Transform.LocalPosition = Vector3.Zero;
        prevPrizeDoll.Transform.LocalScale *= prizeScale;
        toy.set_front();
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        congrationImage?.SetActive(true);
        SoundService?.play_sound("success");
        // Toys of another collection are still shown, but only hammer1 toys are added to the
        // player's collection.
        if (toy.gameType == gameType.hammer1)
        {
            GameCore?.add_dolls(gameType.hammer1, toy.get_id_name());
        }

        // A close still pending from an earlier prize would hide the congratulation image in the
        // middle of this one's show.
        StopRoutine(gotPrizeCloseCoroutine);
        gotPrizeCloseCoroutine = StartRoutine(got_prize_close(prevPrizeDoll));
        dragons.Remove(prevPrizeDoll);
    }

    private void play_game()
    {
        var game = GameCore;
        // Coins are tested before the toy, so a player lacking both hears about coins first. With
        // no live game, nothing happens at all.
        if (game is null || game.coins <= 0)
        {
            game?.confirmAddCoins(needCoinsText);
            return;
        }

        if (currentDragon is null)
        {
            game.confirm(selectToyText);
            return;
        }

        game.coins -= 1;
        game.save(saveList.Coin);
        game.set_top_count();
        // From here until reset_game the chosen toy is fixed, and the hidden play button keeps a
        // second coin from being taken for the same play.
        isYouCanSelectToy = false;
        playBtnObject?.SetActive(false);
        random_number = World.Random.Range(targetMin, targetMax + 1);
        set_digital_number(random_number, none: false);
        ShowHelp(holdText);
        SetHoldButton(true);
    }

    /// <summary>
    /// Makes no test of its own: Push_btn checks that the button is interactable before calling.
    /// </summary>
    internal void use_hammer_before()
    {
        helpTextObject?.Entity.SetActive(false);
        isIcreasePower = true;
        isPushedUseHammerBtn = true;
    }

    internal void use_hammer_after()
    {
        // Push_btn passes on every release, including one after a press on the disabled button;
        // without a counted press that release ends here.
        if (!isPushedUseHammerBtn || isUsed_UseHammerAfter)
        {
            return;
        }

        hammerAnimator?.SetBool(swingParameter, true);
        SetHoldButton(false);
        isIcreasePower = false;
        isUsed_UseHammerAfter = true;
        SoundService?.play_sound("swing");
    }

    private void reset_game()
    {
        playBtnObject?.SetActive(true);
        set_digital_number(0, none: true);
        set_digital_number2(0, none: true);
        SetHoldButton(false);
        if (dogRunImage is not null && dogRunImages.Length > 0)
        {
            dogRunImage.Sprite = dogRunImages[0];
        }

        ShowHelp(selectToyText);
        isPushedUseHammerBtn = false;
        isIcreasePower = false;
        if (powerSliderObject is not null)
        {
            // The range goes in before the value because the slider holds its value inside the
            // range. power_plus then starts from the same bottom.
            powerSliderObject.MinValue = powerMin;
            powerSliderObject.MaxValue = powerMax;
            powerSliderObject.Value = powerSliderObject.MinValue;
            power_plus = powerSliderObject.MinValue;
        }
        else
        {
            power_plus = powerMin;
        }

        isUsed_UseHammerAfter = false;
        hammerAnimator?.SetBool(swingParameter, false);
        currentDragon = null;
        isYouCanSelectToy = true;
        OutlinesOff();
        game_end_coroutine_count = 0;
    }

    /// <summary>A tap on a shelf toy chooses it and moves the outline to it.</summary>
    private void choose_toy(Vector2 press)
    {
        if (!EngineObject.Exists(raycastCamera))
        {
            return;
        }

        var ray = raycastCamera.ScreenPointToRay(press);
        if (!World.Physics.Raycast(ray, out var hit))
        {
            return;
        }

        var picked = hit.Entity;
        // A tap that hits something else returns before OutlinesOff, so the earlier choice and its
        // outline stay.
        if (!dragonList.Contains(picked.Name))
        {
            return;
        }

        currentDragon = picked.Name;
        OutlinesOff();
        foreach (var outline in picked.GetComponentsInChildren<Outline>())
        {
            outline.Enabled = true;
        }
    }

    /// <summary>
    /// The speed runs up by a step a frame and starts again from the bottom once the slider shows its
    /// top. The slider holds its value inside its range while the speed does not, so the last step
    /// goes just past the top.
    /// </summary>
    private void charge()
    {
        var slider = powerSliderObject;
        var min = slider?.MinValue ?? powerMin;
        var max = slider?.MaxValue ?? powerMax;
        // Without a slider the same clamp is done here, so both cases wrap alike: a speed of 0.603
        // counts as 0.6 and the next frame starts again at 0.2.
        var shown = slider?.Value ?? Math.Clamp(power_plus, min, max);
        if (shown >= max)
        {
            power_plus = min;
        }
        else
        {
            power_plus += powerStep;
        }

        if (slider is not null)
        {
            slider.Value = power_plus;
        }
    }

    /// <summary>One meter frame: the power grows by the speed, the speed falls, and the last number decides the play.</summary>
    private void meter()
    {
        power += power_plus;
        power_plus -= powerDecay;
        // Halved and cut to a whole number, so the display moves on once for each 2 of power. The
        // total grows roughly with the square of the charge: a release at 0.4 runs 134 frames,
        // gathers about 26.9 and ends on 13, against 30 for a release at 0.6.
        current_number = (int)(power * 0.5f);
        if (current_number != before_number)
        {
            // Wrapping before the picture is read keeps the index inside the array; an empty array
            // is caught by the length test below.
            if (dogRunImageNum >= dogRunImages.Length)
            {
                dogRunImageNum = 0f;
            }

            if (dogRunImage is not null && dogRunImages.Length > 0)
            {
                dogRunImage.Sprite = dogRunImages[(int)dogRunImageNum];
            }

            dogRunImageNum += 1f;
        }

        before_number = current_number;
        set_digital_number2(current_number, none: false);
        // Until the speed is used up there is no verdict, so passing over the target on the way
        // does not win.
        if (power_plus > 0f)
        {
            return;
        }

        power_plus = 0f;
        begin = false;
        // Starts the wait for the reset, whether the play was won or lost.
        game_end_coroutine_count = stopCount;
        if (current_number == random_number)
        {
            drop_chosen_toy();
        }
    }

    /// <summary>The won toy falls off the shelf; a toy that has left the shelf stays where it is.</summary>
    private void drop_chosen_toy()
    {
        if (currentDragon is null || !EngineObject.Exists(dragonParentObject))
        {
            return;
        }

        foreach (var child in dragonParentObject.Transform.Children)
        {
            if (child.Entity.Name == currentDragon && child.Entity.GetComponent<Rigidbody>() is { } body)
            {
                // Only gravity is switched on. The show and the record follow when the toy reaches
                // the trigger, not here.
                body.UseGravity = true;
                return;
            }
        }
    }

    /// <summary>
    /// Works on the toy it was given, not on the prizeDoll field, which a later prize may replace
    /// during the wait. It runs on its own clock in seconds, independent of the frame count that
    /// leads to reset_game.
    /// </summary>
    private IEnumerator got_prize_close(Entity prizeDoll2)
    {
        yield return Wait.Seconds(prizeCloseSeconds);
        congrationImage?.SetActive(false);
        if (EngineObject.Exists(prizeDoll2))
        {
            prizeDoll2.SetActive(false);
            World.Destroy(prizeDoll2);
        }

        World.ReleaseUnusedAssets();
    }

    private void OutlinesOff()
    {
        foreach (var dragon in dragons)
        {
            // The list can hold toys that were destroyed meanwhile; these are passed over.
            if (!EngineObject.Exists(dragon))
            {
                continue;
            }

            foreach (var outline in dragon.GetComponentsInChildren<Outline>())
            {
                outline.Enabled = false;
            }
        }
    }

    private void ShowHelp(string text)
    {
        if (helpTextObject is null)
        {
            return;
        }

        helpTextObject.Value = text;
        helpTextObject.Entity.SetActive(true);
    }

    private void SetHoldButton(bool interactable)
    {
        if (pushBtnObject is not null)
        {
            pushBtnObject.Interactable = interactable;
        }
    }

    private static void Show(Text? text, int number, bool none)
    {
        if (text is not null)
        {
            // At least two digits, so 7 reads "07"; with none set the label reads "00" whatever
            // the number.
            text.Value = (none ? 0 : number).ToString("D2", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Where a primary touch or, failing that, the left mouse button went down this frame.</summary>
    private Vector2? PressThisFrame()
    {
        var input = World.Input;
        // Only the frame in which the touch begins counts, so a finger kept down chooses once and
        // not in every frame.
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            return input.GetTouch(0).Position;
        }

        return input.MousePresent && input.GetMouseButtonDown(0) ? input.MousePosition : null;
    }
}
