/*
 * Runs a paid round of the pusher as a chain of timed legs. play_game takes the coins and makes
 * the first push_btn call, which sends the bar right; two more presses raise it and push it
 * forward, and push_bar ends by calling back_push_bar. return_push_bar and return_push_bar_to_left
 * then bring it down and left when they are called from outside. The two horizontal_moved flags
 * decide what the next press does, so reset_game has to clear them before another round. Prizes
 * run beside this through got_prize and got_prize_close, tied to the round only by prizeDoll.
 */
using System.Collections;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.PusherMachine;

/// <summary>
/// The pusher's controller: the pay step, the bar's cycle as six timed routines (right, up, push,
/// pull back, down, left), the push button's lock, the prize show and the reset. It has no
/// per-frame work; the bar's probe and the catcher's probe call in when the bar meets a zone or a
/// desk and when something lands on the catcher. One per world, reached through
/// <see cref="InstanceIn"/>.
/// </summary>
public class PushGame : Behaviour
{
    /// <summary>The bar's layer and the two it stops colliding with on its way back.</summary>
    public const string barLayer = "push_bar_cyilnder";
    public const string prizeLayer = "push_bar_prize";
    public const string deskLayer = "push_bar_desk";

    /// <summary>The prize show layer.</summary>
    public const int prizeShowLayer = 24;

    /// <summary>The scale a shown toy takes when its own display scale is 0 or less.</summary>
    public const float fallbackShowScale = 20f;

    public const float rightSpeed = 3f;
    public const float upSpeed = 2f;
    public const float downSpeed = 2.5f;
    public const float leftSpeed = 2.5f;
    public const int pushPower = 70;
    public const int pushLoop = 9;
    public const int push4Power = 90;
    public const int push4Loop = 8;
    /// <summary>
    /// Seconds between pulses, forward and back. With 9 pulses push_bar fires at 0.2, 0.4 ... 1.8 s
    /// and turns back at 2.0 s; with 8 the last is at 1.6 s and the turn at 1.8 s.
    /// </summary>
    public const float pulseGap = 0.2f;
    public const float backPower = 50f;
    public const int backPulses = 30;
    /// <summary>
    /// Upper limit of the downward leg, not its usual length: at 2.5 units per second it allows 25
    /// units before the bar is halted.
    /// </summary>
    public const float downSeconds = 10f;
    public const float leftHoldSeconds = 0.35f;
    public const float leftSeconds = 10f;
    public const float showSeconds = 5f;

    /// <summary>
    /// Each of these three masks leaves one axis to move along and freezes the other two and the
    /// rotation, so a collision cannot knock the bar off its leg.
    /// </summary>
    public const RigidbodyConstraints XFree = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    public const RigidbodyConstraints YFree = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    public const RigidbodyConstraints ZFree = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    public Entity? pushBar;
    public Entity? playBtn;
    public Button? pushBtn;
    /// <summary>
    /// Changes together with pushBtn.Interactable, and only in push_btn_lock and push_btn_unlock;
    /// both return early on this flag, so setting it by hand would leave the button in the wrong
    /// state.
    /// </summary>
    public bool btn_lock;
    /// <summary>
    /// True from the start of the pull-back until return_push_bar or reset_game, so a second call
    /// to back_push_bar in between does not restart the pulses.
    /// </summary>
    public bool went_back;
    /// <summary>
    /// Read together with the next flag: both false, a press starts right; only this one true, it
    /// starts up; both true, it pushes. They are set when a leg starts, not when it ends.
    /// </summary>
    public bool horizontal_moved_to_right;
    public bool horizontal_moved_to_top;
    public Routine? pushBarCoroutine;
    public Routine? pushBarBackCoroutine;
    public Routine? horizontalMoveToRightCoroutine;
    public Routine? verticalMoveToTopCoroutine;
    public Routine? verticalMoveToBottomCoroutine;
    public Routine? verticalMoveToLeftCoroutine;
    /// <summary>
    /// The last thing caught. It outlives the round so that play_game can clear a prize still on
    /// show.
    /// </summary>
    public Entity? prizeDoll;
    public Entity? doll_show_parent;
    public Entity? congrationImage;
    public Entity? push1Toys;
    public Entity? push2Toys;
    public Entity? push3Toys;
    public Entity? push4Toys;
    public Entity? destSet1;
    public Entity? destSet2;

    /// <summary>The live controller of the world's loaded pusher scene, or null.</summary>
    public static PushGame? InstanceIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var live = world.GetInstance<PushGame>();
        return EngineObject.Exists(live) ? live : null;
    }

    private Game? GameCore => World.LiveGame();

    private Sound? SoundService => World.LiveSound();

    /// <summary>
    /// Null when the bar or its body is missing; SetVelocity, Lock and Pulse then do nothing, while
    /// the flags and routines run on as usual.
    /// </summary>
    private Rigidbody? Bar => EngineObject.Exists(pushBar) && pushBar.GetComponent<Rigidbody>() is { } body ? body : null;

    /// <summary>
    /// False as well when there is no live Game, which then gives the ordinary push strength and
    /// destSet1.
    /// </summary>
    private bool IsPush4 => GameCore?.current_game == gameType.push4;

    public void ONCLICK_play_btn() => play_game();

    public void ONCLICK_push_btn() => push_btn();

    public void ONCLICK_moveToLobby() => GameCore?.change_menu(gameMunus.Lobby);

    /// <summary>Ends the running leg and starts the next one, by the flags alone (never by the lock).</summary>
    public void push_btn()
    {
        SoundService?.stop_sound(nameof(Sound.Sounds.move));
        if (!horizontal_moved_to_right)
        {
            StopRoutine(horizontalMoveToRightCoroutine);
            horizontalMoveToRightCoroutine = StartRoutine(horizontal_move_to_right_coroutine());
            SoundService?.play_sound(nameof(Sound.Sounds.move));
            horizontal_moved_to_right = true;
        }
        else if (!horizontal_moved_to_top)
        {
            StopRoutine(verticalMoveToTopCoroutine);
            SetVelocity(Vector3.Zero);
            // Locked here, before the routine's first wait, so a quick second tap cannot skip the
            // upward leg; the routine unlocks at 0.2 s.
            push_btn_lock();
            verticalMoveToTopCoroutine = StartRoutine(vertical_move_to_top_coroutine());
            horizontal_moved_to_top = true;
        }
        else
        {
            StopRoutine(verticalMoveToTopCoroutine);
            SetVelocity(Vector3.Zero);
            // No later leg unlocks the button again: it stays locked until the next round's right
            // leg.
            push_btn_lock();
            StopRoutine(pushBarCoroutine);
            Lock(ZFree);
            pushBarCoroutine = StartRoutine(push_bar());
        }
    }

    /// <summary>Starts the pull-back, once per cycle.</summary>
    public void back_push_bar()
    {
        if (went_back)
        {
            return;
        }

        // When push_bar itself makes this call, the routine stopped here is the caller, so nothing
        // may follow the call there.
        StopRoutine(pushBarCoroutine);
        StopRoutine(pushBarBackCoroutine);
        pushBarBackCoroutine = StartRoutine(push_bar_back_coroutine());
        went_back = true;
    }

    /// <summary>The bar is back over the start line: ends the pull-back and starts down.</summary>
    public void return_push_bar()
    {
        if (!horizontal_moved_to_right || !horizontal_moved_to_top)
        {
            return;
        }

        StopRoutine(pushBarBackCoroutine);
        SetVelocity(Vector3.Zero);
        went_back = false;
        verticalMoveToBottomCoroutine = StartRoutine(vertical_move_to_bottom_coroutine());
    }

    /// <summary>The bar is down: ends the downward leg and starts left.</summary>
    public void return_push_bar_to_left()
    {
        // After a reset both flags are false, so a late call from a probe cannot set a resting bar
        // in motion.
        if (!horizontal_moved_to_right || !horizontal_moved_to_top)
        {
            return;
        }

        StopRoutine(verticalMoveToBottomCoroutine);
        SetVelocity(Vector3.Zero);
        verticalMoveToLeftCoroutine = StartRoutine(vertical_move_to_left_coroutine());
    }

    /// <summary>Back to the ready state from any state; the bar stays where it is, the switches and a shown prize as they are.</summary>
    public void reset_game()
    {
        // All six routines stop before the bar is frozen; one still waiting would later change its
        // speed or locks, or unlock the button.
        StopRoutine(pushBarCoroutine);
        StopRoutine(pushBarBackCoroutine);
        StopRoutine(horizontalMoveToRightCoroutine);
        StopRoutine(verticalMoveToTopCoroutine);
        StopRoutine(verticalMoveToBottomCoroutine);
        StopRoutine(verticalMoveToLeftCoroutine);
        SetVelocity(Vector3.Zero);
        Lock(RigidbodyConstraints.FreezeAll);
        SoundService?.stop_sound(nameof(Sound.Sounds.move));
        went_back = false;
        horizontal_moved_to_right = false;
        horizontal_moved_to_top = false;
        push_btn_lock();
        playBtn?.SetActive(true);
    }

    /// <summary>Captures whatever touched the catcher; a toy is shown turning, recorded by its own collection and closed after five seconds.</summary>
    public void got_prize(Entity? prevPrizeDoll)
    {
        // Assigned before the check, so a null argument also makes the controller forget the
        // previous prize.
        prizeDoll = prevPrizeDoll;
        if (!EngineObject.Exists(prevPrizeDoll))
        {
            return;
        }

        var body = prevPrizeDoll.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.AngularDamping = 0f;
        }

        // box colliders (and the case they make visible), then mesh colliders, then capsules
        Function.push_delete_box(prevPrizeDoll);
        foreach (var capsule in prevPrizeDoll.GetComponentsInChildren<CapsuleCollider>())
        {
            capsule.Enabled = false;
        }

        // Added to the locks the body already has, where Lock replaces them. Only the position is
        // frozen here, which leaves the spin set below its freedom.
        body?.AddConstraints(RigidbodyConstraints.FreezePosition);
        Function.ChangeLayers(prevPrizeDoll, prizeShowLayer);
        if (EngineObject.Exists(doll_show_parent))
        {
            prevPrizeDoll.Transform.SetParent(doll_show_parent.Transform, worldPositionStays: true);
        }

        prevPrizeDoll.Transform.LocalPosition = Vector3.Zero;
        var toy = prevPrizeDoll.GetComponent<Toy>();
        // Something without a Toy stays parked at the show point, with no sound, record or timed
        // close; the next play_game removes it through prizeDoll.
        if (toy is null)
        {
            return;
        }

        // A scale of 12 is used as it is; 0 or -1 gives 20.
        var s = toy.scale > 0f ? toy.scale : fallbackShowScale;
        prevPrizeDoll.Transform.LocalScale = new Vector3(s);
        toy.set_front();
        if (body is not null)
        {
            body.AngularVelocity = new Vector3(0f, 3f, 0f);
        }

        congrationImage?.SetActive(true);
        SoundService?.play_sound(nameof(Sound.Sounds.success));
        // A toy of any other collection is still shown and destroyed, but not added to the
        // player's dolls.
        if (toy.gameType is gameType.push1 or gameType.push2 or gameType.push3 or gameType.push4)
        {
            GameCore?.add_dolls(toy.gameType, toy.get_id_name());
        }

        StartRoutine(got_prize_close(prevPrizeDoll, showSeconds));
    }

    protected override void Awake()
    {
        // The first live controller keeps the place; a later one destroys its own entity and
        // returns before it can register.
        var live = World.GetInstance<PushGame>();
        if (EngineObject.Exists(live) && live != this)
        {
            Entity.SetActive(false);
            World.Destroy(Entity);
            return;
        }

        World.SetInstance(this);
    }

    protected override void Start()
    {
        // Everything is switched off first, so that set_desks and set_toys only have to switch on
        // the set in play.
        destSet1?.SetActive(false);
        destSet2?.SetActive(false);
        push1Toys?.SetActive(false);
        push2Toys?.SetActive(false);
        push3Toys?.SetActive(false);
        push4Toys?.SetActive(false);

        var game = GameCore;
        if (game is not null)
        {
            // Both only fill a gap, so a collection chosen earlier is kept. This must come before
            // set_desks and set_toys, which read current_game.
            game.currentMenu ??= gameMunus.Push_game;
            game.current_game ??= gameType.push4;
        }

        set_desks();
        set_toys();
        reset_game();
    }

    private void play_game()
    {
        var game = GameCore;
        if (game is null || game.coins <= 0)
        {
            game?.confirmAddCoins("Sorry, You need coins.");
            return;
        }

        game.coins -= gameCost;
        game.save(saveList.Coin);
        game.set_top_count();
        playBtn?.SetActive(false);
        // The pull-back of the round before switched both collisions off and reset_game leaves
        // them so; without this the bar would pass through prizes and desks.
        SwitchCollisions(prizeLayer, on: true);
        SwitchCollisions(deskLayer, on: true);
        // Starts the right leg only because reset_game has cleared both flags; otherwise it would
        // go on to a later leg.
        push_btn();
        // Zero delay: a prize from the last round goes now rather than at the end of its five
        // seconds.
        StartRoutine(got_prize_close(prizeDoll, 0f));
    }

    private void push_btn_lock()
    {
        if (btn_lock)
        {
            return;
        }

        btn_lock = true;
        if (EngineObject.Exists(pushBtn))
        {
            pushBtn.Interactable = false;
        }
    }

    private void push_btn_unlock()
    {
        if (!btn_lock)
        {
            return;
        }

        btn_lock = false;
        if (EngineObject.Exists(pushBtn))
        {
            pushBtn.Interactable = true;
        }
    }

    private void set_desks()
    {
        if (IsPush4)
        {
            destSet2?.SetActive(true);
        }
        else
        {
            destSet1?.SetActive(true);
        }
    }

    private void set_toys()
    {
        var set = GameCore?.current_game switch
        {
            gameType.push1 => push1Toys,
            gameType.push2 => push2Toys,
            gameType.push3 => push3Toys,
            gameType.push4 => push4Toys,
            _ => null,
        };
        set?.SetActive(true);
    }

    private IEnumerator horizontal_move_to_right_coroutine()
    {
        var start = Now;
        push_btn_lock();
        Lock(XFree);
        SetVelocity(Vector3.Zero);
        SetVelocity(new Vector3(rightSpeed, 0f, 0f));
        // The routine ends after the unlock without halting the bar, which keeps its speed until
        // the next press or a reset.
        yield return At(start, 0.1);
        push_btn_unlock();
    }

    private IEnumerator vertical_move_to_top_coroutine()
    {
        var start = Now;
        Lock(RigidbodyConstraints.FreezeAll);
        SetVelocity(Vector3.Zero);
        // The bar stands frozen for 0.1 s, then rises for at least another 0.1 s, about 0.2 units,
        // before a press can stop it.
        yield return At(start, 0.1);
        Lock(YFree);
        SoundService?.play_sound(nameof(Sound.Sounds.move));
        SetVelocity(new Vector3(0f, upSpeed, 0f));
        yield return At(start, 0.2);
        push_btn_unlock();
    }

    private IEnumerator push_bar()
    {
        var start = Now;
        SoundService?.play_sound(nameof(Sound.Sounds.start));
        var pushBarPower = IsPush4 ? push4Power : pushPower;
        var pushBarLoop = IsPush4 ? push4Loop : pushLoop;
        yield return At(start, pulseGap);
        for (var pulses = 0; pulses < pushBarLoop; pulses++)
        {
            Pulse(pushBarPower);
            // Counted from the start: after pulse 0 it waits until 0.4 s, after pulse 8 until 2.0
            // s, so the last pulse also gets its full gap.
            yield return At(start, pulseGap * (pulses + 2));
        }

        back_push_bar();
    }

    private IEnumerator push_bar_back_coroutine()
    {
        var start = Now;
        SetVelocity(Vector3.Zero);
        SwitchCollisions(prizeLayer, on: false);
        SwitchCollisions(deskLayer, on: false);
        Pulse(-backPower);
        // Starts at 1 because the first pulse has just been given; the other 29 fall at 0.2 to 5.8
        // s.
        for (var pulses = 1; pulses < backPulses; pulses++)
        {
            yield return At(start, pulseGap * pulses);
            Pulse(-backPower);
        }

        yield return At(start, pulseGap * backPulses);
        // Reached at 6 s if return_push_bar has not ended the routine. No leg follows from here:
        // the bar waits for that call or a reset.
        SetVelocity(Vector3.Zero);
    }

    private IEnumerator vertical_move_to_bottom_coroutine()
    {
        Lock(YFree);
        SoundService?.play_sound(nameof(Sound.Sounds.move));
        SetVelocity(new Vector3(0f, -downSpeed, 0f));
        yield return Wait.Seconds(downSeconds);
        SetVelocity(Vector3.Zero);
    }

    private IEnumerator vertical_move_to_left_coroutine()
    {
        var start = Now;
        Lock(RigidbodyConstraints.FreezeAll);
        SetVelocity(Vector3.Zero);
        SoundService?.stop_sound(nameof(Sound.Sounds.move));
        yield return At(start, leftHoldSeconds);
        Lock(XFree);
        SoundService?.play_sound(nameof(Sound.Sounds.move));
        SetVelocity(new Vector3(-leftSpeed, 0f, 0f));
        // The hold is included, so the bar moves for a full 10 s, up to 10.35 s after the start.
        yield return At(start, leftHoldSeconds + leftSeconds);
        SetVelocity(Vector3.Zero);
    }

    private IEnumerator got_prize_close(Entity? prizeDoll2, float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        congrationImage?.SetActive(false);
        // The toy may be gone already: a new round started within the five seconds destroys it
        // while the first close routine is still waiting.
        if (EngineObject.Exists(prizeDoll2))
        {
            World.Destroy(prizeDoll2);
        }

        World.ReleaseUnusedAssets();
    }

    /// <summary>
    /// World time as a double, so that the one-microsecond slack in At still counts after a long
    /// session.
    /// </summary>
    private double Now => World.Time.SecondsAsDouble;

    /// <summary>
    /// Resumes at a time counted from the routine's start. Steps keep to their schedule (0.2, 0.4,
    /// ... 1.8 s) instead of each wait's rounding to whole frames adding up.
    /// </summary>
    private Wait At(double start, double seconds) => Wait.Until(() => Now >= start + seconds - 1e-6);

    /// <summary>A force along Z acting over one physics step.</summary>
    private void Pulse(float power) => Bar?.AddForce(new Vector3(0f, 0f, power), ForceMode.Force);

    private void SetVelocity(Vector3 velocity)
    {
        if (Bar is { } body)
        {
            body.Velocity = velocity;
        }
    }

    private void Lock(RigidbodyConstraints locks)
    {
        if (Bar is { } body)
        {
            body.Constraints = locks;
        }
    }

    /// <summary>Switches the bar's layer against another on or off; a layer the world does not name is left alone.</summary>
    private void SwitchCollisions(string other, bool on)
    {
        var layers = World.Layers;
        var a = layers.NameToLayer(barLayer);
        var b = layers.NameToLayer(other);
        if (a >= 0 && b >= 0)
        {
            // The engine's switch says "ignore", hence the negation: on: true passes false and the
            // layers collide.
            World.Physics.IgnoreLayerCollision(a, b, !on);
        }
    }
}
