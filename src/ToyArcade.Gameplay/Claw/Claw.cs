/*
 * Runs one play as a state machine kept in flags and mode strings, which timers and probes set and
 * FixedUpdate turns into forces. play_game starts it and claw_move steers; up_down("down"), called
 * from outside or by game_count at zero, begins the drop. stop_and_up ends the fall, then
 * up_down_timer closes the claw and up_down_timer3 starts the rise. From there CubeDetect reports
 * the boundaries to collision, which sends the claw to the chute, opens it and starts game_over.
 * That leads to reset_game, which clears the play's state for the next coin.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using Text = ToyArcade.Engine.UI.Text;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.ClawMachine;

/// <summary>
/// The claw machine's controller: the pay step, steering, the count, the drop, and the automatic
/// close, rise, return and reset that follow. It drives the rig only through forces, velocities,
/// gravity switches, per-axis locks and the blades' colliders; the rig itself is scene data.
/// One per world, reached through <c>World.GetInstance&lt;Claw&gt;()</c>.
/// </summary>
public partial class Claw : Behaviour
{
    /// <summary>At or below this height of the claw assembly the fall stops.</summary>
    public const float stopHeight = 3.2f;

    /// <summary>
    /// Pushed upwards on each weight at every physics step while the claw is closed; openForce
    /// pushes the other way, far more weakly.
    /// </summary>
    public const float closeForce = 50f;
    public const float openForce = 2f;
    public const float riseForce = 3f;
    public const float travelForce = 2f;
    public const float steerSpeed = 3f;
    public const int playSeconds = 20;

    public Entity? arm1;
    public Entity? arm2;
    public Entity? arm3;
    public Entity? arm_up1;
    public Entity? arm_up2;
    public Entity? arm_up3;
    public Entity? claw_package;
    public Entity? chu1;
    public Entity? chu2;
    public Entity? chu3;
    public Entity? cubeWall;
    public Entity?[] all_blades = [];
    public Entity? play_btn;
    public Entity? congrationImage;
    public Text? count_Text;
    public Button? laserBtn;
    public Entity? doll_collision_check;
    public Entity? blade_collision_check;
    public Entity? doll_show_parent;
    public Entity? doll_show_parent2;
    public Entity? doll_show_parent3;
    public Entity? prize_door;
    public Entity? laser_check_sprite;
    public Entity? laser;
    public Entity? dolls;
    public bool onOff;
    /// <summary>
    /// Read by FixedUpdate: "down" turns gravity on, "up" pushes upwards. It stays "up" during the
    /// travel to the chute, until reset_game.
    /// </summary>
    public string upDown = "none";

    /// <summary>On its way down after the drop.</summary>
    public bool IsFalling => upDown == "down";

    /// <summary>On its way up, or carried back under the ceiling.</summary>
    public bool IsRising => upDown == "up";

    /// <summary>Dropped, and now rising or carried back, not yet over the chute.</summary>
    public bool IsReturning => isPlay && redBtnPushed && IsRising && !arrived;
    public string upDown2 = "none";
    public string leftRight = "none";
    /// <summary>
    /// Lets stop_and_up act once per play, whichever comes first, the height test in FixedUpdate or
    /// the timer started at the drop.
    /// </summary>
    public bool isStopAndUp;
    /// <summary>
    /// True from the drop until reset_game. It ends steering, blocks a second drop and lets the
    /// boundary reports drive the return.
    /// </summary>
    public bool redBtnPushed;
    /// <summary>
    /// Keeps up_down_timer from flipping the claw twice in one play, which would open it again.
    /// </summary>
    public bool onoffed;
    public bool arrived;
    public bool freezed;
    /// <summary>
    /// Remembers that the claw is at the left wall. A claw already touching the wall causes no new
    /// collision enter, so the return needs this flag to know it can skip the leg to the left.
    /// </summary>
    public bool leftArrived;
    public bool isPlay;
    /// <summary>
    /// While true, FixedUpdate does not push the weights. It holds from Start to the first reset
    /// and from each arrival to the next reset.
    /// </summary>
    public bool power_off = true;
    public bool haveGoal;
    public bool cover_collision;
    public int gameCount;
    public bool claw_move_by_button_up;
    public bool claw_move_by_button_down;
    public bool claw_move_by_button_left;
    public bool claw_move_by_button_right;
    public bool laser_onOff;
    public bool prizeDoor_is_opened;
    public Entity? prizeDoll;
    public Light?[] directionLights = [];
    public float laserMaxDistance = 100f;
    public LineRenderer? laserLineRenderer;
    public Entity? theDoll;

    /// <summary>
    /// The names tell which axes stay free, the flags which are locked: XZFree locks height and
    /// rotation and leaves the horizontal plane.
    /// </summary>
    private const RigidbodyConstraints XZFree = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
    private const RigidbodyConstraints YFree = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    private const RigidbodyConstraints XFree = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    private const RigidbodyConstraints ZFree = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    private Game? GameCore => World.LiveGame();

    private Sound? SoundService => World.LiveSound();

    /// <summary>The pay step: takes a coin and starts a play, or asks for coins.</summary>
    public void play_game()
    {
        if (isPlay)
        {
            return;
        }

        var game = GameCore;
        if (game is null || game.coins <= 0)
        {
            game?.confirmAddCoins("Sorry, You need coins.");
            return;
        }

        game.coins -= 1;
        game.save(saveList.Coin);
        game.set_top_count();
        isPlay = true;
        Lock(claw_package, RigidbodyConstraints.FreezeAll);
        gameCount = playSeconds;
        SoundService?.play_sound("down");
        StartRoutine(game_count());
        play_btn?.SetActive(false);
        doll_collision_check?.SetActive(true);
        blade_collision_check?.SetActive(true);
        // claw_move_over ignores releases after the drop, so a button held at that moment leaves
        // its flag set. Without this, a leftover right flag would win over the first left press of
        // the new play.
        claw_move_by_button_up = false;
        claw_move_by_button_down = false;
        claw_move_by_button_left = false;
        claw_move_by_button_right = false;
    }

    /// <summary>A direction button went down: the claw may move on the ceiling plane.</summary>
    public void claw_move(string direction)
    {
        if (redBtnPushed || !isPlay)
        {
            return;
        }

        // Only the locks and a flag change here; FixedUpdate turns the flag into a velocity at its
        // next step.
        Lock(claw_package, XZFree);
        switch (direction)
        {
            case "move_right":
                leftArrived = false;
                claw_move_by_button_right = true;
                break;
            case "move_left":
                claw_move_by_button_left = true;
                break;
            case "move_up":
                claw_move_by_button_up = true;
                break;
            case "move_down":
                claw_move_by_button_down = true;
                break;
        }

        SoundService?.play_sound("move");
    }

    /// <summary>The direction button came up: the claw is held where it is.</summary>
    public void claw_move_over(string direction)
    {
        // After the drop the locks belong to the fall and the return; freezing here would leave
        // the claw hanging in mid-air.
        if (redBtnPushed)
        {
            return;
        }

        Lock(claw_package, RigidbodyConstraints.FreezeAll);
        switch (direction)
        {
            case "move_right":
                claw_move_by_button_right = false;
                break;
            case "move_left":
                claw_move_by_button_left = false;
                break;
            case "move_up":
                claw_move_by_button_up = false;
                break;
            case "move_down":
                claw_move_by_button_down = false;
                break;
        }

        SoundService?.stop_sound("move");
    }

    /// <summary>Vertical mode: "down" is the drop, "up" the rise, "none" and "downTranslate" just stored.</summary>
    public void up_down(string upAndDown)
    {
        // The later calls from stop_and_up and up_down_timer3 pass through here too, so isPlay has
        // to stay true until reset_game.
        if (!isPlay)
        {
            return;
        }

        switch (upAndDown)
        {
            case "up":
                upDown = "up";
                Lock(claw_package, YFree);
                freezeOut();
                break;
            case "down":
                if (redBtnPushed)
                {
                    return;
                }

                upDown = "down";
                doll_collision_check?.SetActive(true);
                blade_collision_check?.SetActive(true);
                Lock(claw_package, YFree);
                redBtnPushed = true;
                SoundService?.stop_sound("move");
                SoundService?.play_sound("start");
                // Ends the fall after 3 seconds even if something holds the claw up above the stop
                // height.
                StartRoutine(up_down_timer2());
                break;
            case "downTranslate":
            case "none":
                upDown = upAndDown;
                break;
        }
    }

    public void ONCLICK_moveToLobby() => GameCore?.change_menu(gameMunus.Lobby);

    /// <summary>The automatic return, driven by the boundary probes.</summary>
    public void collision(string direction)
    {
        // CubeDetect reports "top" for as long as the claw is inside the trigger, so haveGoal lets
        // only the first report count. cover_collision keeps a drop made right at the chute from
        // counting as an arrival before the claw has risen to the ceiling.
        if (direction == "top" && redBtnPushed && !haveGoal && cover_collision)
        {
            // up_down_timer closed the claw earlier in the play, so this flip opens it over the
            // chute.
            on_off();
            Lock(claw_package, RigidbodyConstraints.FreezeAll);
            arrived = true;
            SoundService?.stop_sound("move");
            StartRoutine(blade_off_timer());
            StartRoutine(game_over());
            haveGoal = true;
        }

        if (direction == "top_out")
        {
            arrived = false;
        }

        if (direction == "cover" && redBtnPushed && !arrived)
        {
            cover_collision = true;
            SoundService?.play_sound("move");
            // The return has two legs, along x to the left wall and then along z to the chute. A
            // claw already at the wall takes only the second.
            if (leftArrived)
            {
                // This also locks y, so the rise force that upDown still causes no longer moves
                // the claw.
                Lock(claw_package, ZFree);
                left_right("none");
                up_down2("up");
            }
            else
            {
                Lock(claw_package, XFree);
                left_right("left");
            }
        }

        if (direction == "left")
        {
            leftArrived = true;
            if (redBtnPushed && !arrived)
            {
                Lock(claw_package, ZFree);
                if (Body(claw_package) is { } body)
                {
                    // Clears the speed left from the leg along x before the push along z begins.
                    body.Velocity = Vector3.Zero;
                }

                left_right("none");
                up_down2("up");
            }
        }

        if (direction == "left_out")
        {
            leftArrived = false;
        }
    }

    /// <summary>The fall is over: hold the claw, then close and rise on their timers.</summary>
    public void stop_and_up()
    {
        if (isStopAndUp)
        {
            return;
        }

        // Locked so that the claw keeps its height for the five seconds until the rise: 3 until it
        // closes, then 2 more in up_down_timer3.
        Lock(claw_package, RigidbodyConstraints.FreezeAll);
        up_down("none");
        isStopAndUp = true;
        StartRoutine(up_down_timer());
    }

    /// <summary>Flips the claw between open and closed; closing lets the weights and arms move.</summary>
    public void on_off()
    {
        onOff = !onOff;
        if (onOff)
        {
            freezeOut();
        }
    }

    public void up_down2(string upAndDown2)
    {
        if (upAndDown2 == "up")
        {
            upDown2 = "up";
        }
    }

    public void left_right(string leftAndRight)
    {
        if (leftAndRight is "left" or "right" or "none")
        {
            leftRight = leftAndRight;
        }
    }

    /// <summary>Writes the count with at least two digits: 20, 09, 00.</summary>
    public void set_digital_number(int number)
    {
        if (EngineObject.Exists(count_Text))
        {
            count_Text.Value = number.ToString("00", CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => World.SetInstance(this);

    protected override void Start()
    {
        var game = GameCore;
        if (game is not null)
        {
            // Filled in before make_dolls and set_all_direction_light, which read current_game; a
            // choice already made is kept.
            game.currentMenu ??= gameMunus.Play_game;
            game.current_game ??= gameType.animals1;
        }

        power_off = true;
        // The first play is prepared by the same delayed reset as later ones, so the flags, locks
        // and play button are set in one place.
        StartRoutine(reset_game());
        make_dolls();
        set_all_direction_light();
        StartRoutine(prize_door_open());
        laser?.SetActive(false);
        if (EngineObject.Exists(laserBtn))
        {
            laserBtn.Interactable = false;
        }

        laser_check_sprite?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        laser_cut();

        // Reached at 3.205 or lower. The claw stays that low for several seconds, and isStopAndUp
        // makes the repeated calls do nothing.
        if (EngineObject.Exists(claw_package) && claw_package.Transform.Position.Y <= stopHeight + StopTolerance)
        {
            stop_and_up();
        }
        else
        {
            LandOnStopHeight();
        }

        if (!power_off)
        {
            if (onOff)
            {
                Push(chu1, new Vector3(0f, closeForce, 0f));
                Push(chu2, new Vector3(0f, closeForce, 0f));
                Push(chu3, new Vector3(0f, closeForce, 0f));
                // The fall switched the blades' colliders off, so they have to come back on for
                // the closing claw to grip a toy.
                blade_on();
                doll_collision_check?.SetActive(false);
                blade_collision_check?.SetActive(false);
            }
            else if (!freezed)
            {
                Push(chu1, new Vector3(0f, -openForce, 0f));
                Push(chu2, new Vector3(0f, -openForce, 0f));
                Push(chu3, new Vector3(0f, -openForce, 0f));
            }
        }

        var claw = Body(claw_package);
        if (upDown == "up")
        {
            if (claw is not null)
            {
                // The drop left gravity on, and it would work against the rise force.
                claw.UseGravity = false;
            }

            Push(claw_package, new Vector3(0f, riseForce, 0f));
        }
        else if (upDown == "down")
        {
            // Without their colliders the blades pass through the toys on the way down instead of
            // landing on them.
            blade_off();
            if (claw is not null)
            {
                claw.UseGravity = true;
            }
        }

        if (leftRight == "left")
        {
            Push(claw_package, new Vector3(-travelForce, 0f, 0f));
        }

        if (upDown2 == "up")
        {
            Push(claw_package, new Vector3(0f, 0f, travelForce));
        }

        // Skipped after the drop, because with no button held the steering sets a zero velocity,
        // which would cancel the fall at every step.
        if (!redBtnPushed && claw is not null)
        {
            claw_move_by_button_real_action(claw);
        }
    }

    /// <summary>How near the stop height counts as reached: the landing step aims at it exactly.</summary>
    private const float StopTolerance = 0.005f;

    /// <summary>
    /// A falling claw that would pass the stop height within this step ends the step on it, so
    /// every drop stops at the same height whatever step the height falls in (checked once a
    /// step, the stop could come up to a step's travel, 15 cm, lower).
    /// </summary>
    private void LandOnStopHeight()
    {
        if (upDown != "down" || Body(claw_package) is not { } body)
        {
            return;
        }

        var dt = World.Time.FixedDeltaTime;
        // Cannot be null here: Body returns a rigidbody only for an entity that exists.
        var y = claw_package!.Transform.Position.Y;
        var v = body.Velocity;
        var gravityFall = 0.5f * -World.Physics.Gravity.Y * dt * dt;
        // Example with a step of 0.02, gravity of -9.81, y at 3.25 and a speed of -5: the step
        // would end near 3.148. The speed becomes (-0.05 + 0.00196) / 0.02, about -2.4, so the
        // step ends at 3.2 and the next one calls stop_and_up.
        if (y + (v.Y * dt) - gravityFall < stopHeight)
        {
            // gravity still acts over the step: start it a little slower so it ends on the height
            body.Velocity = v with { Y = (-(y - stopHeight) + gravityFall) / dt };
        }
    }

    /// <summary>The held direction sets the claw's velocity; right wins over left, left over up, up over down.</summary>
    private void claw_move_by_button_real_action(Rigidbody claw)
    {
        // Replaces the whole velocity, so there are no diagonals and the claw has no speed left
        // once no flag is set.
        claw.Velocity = claw_move_by_button_right ? new Vector3(steerSpeed, 0f, 0f)
            : claw_move_by_button_left ? new Vector3(-steerSpeed, 0f, 0f)
            : claw_move_by_button_up ? new Vector3(0f, 0f, steerSpeed)
            : claw_move_by_button_down ? new Vector3(0f, 0f, -steerSpeed)
            : Vector3.Zero;
    }

    /// <summary>The weights slide on their lines and the arms swing on their joints.</summary>
    private void freezeOut()
    {
        Lock(chu1, YFree);
        Lock(chu2, YFree);
        Lock(chu3, YFree);
        Lock(arm1, RigidbodyConstraints.None);
        Lock(arm2, RigidbodyConstraints.None);
        Lock(arm3, RigidbodyConstraints.None);
        Lock(arm_up1, RigidbodyConstraints.None);
        Lock(arm_up2, RigidbodyConstraints.None);
        Lock(arm_up3, RigidbodyConstraints.None);
        freezed = false;
    }

    /// <summary>The weights and arms are held rigidly to the claw.</summary>
    private void freeze()
    {
        Lock(chu1, RigidbodyConstraints.FreezeAll);
        Lock(chu2, RigidbodyConstraints.FreezeAll);
        Lock(chu3, RigidbodyConstraints.FreezeAll);
        Lock(arm1, RigidbodyConstraints.FreezeAll);
        Lock(arm2, RigidbodyConstraints.FreezeAll);
        Lock(arm3, RigidbodyConstraints.FreezeAll);
        Lock(arm_up1, RigidbodyConstraints.FreezeAll);
        Lock(arm_up2, RigidbodyConstraints.FreezeAll);
        Lock(arm_up3, RigidbodyConstraints.FreezeAll);
        // Also holds back the opening push in FixedUpdate until freezeOut clears it.
        freezed = true;
    }

    private void blade_on() => SetBlades(true);

    private void blade_off() => SetBlades(false);

    private void SetBlades(bool enabled)
    {
        foreach (var blade in all_blades)
        {
            if (EngineObject.Exists(blade) && blade.GetComponent<MeshCollider>() is { } collider)
            {
                collider.Enabled = enabled;
            }
        }
    }

    private IEnumerator game_count()
    {
        set_digital_number(gameCount);
        while (gameCount > 0)
        {
            yield return Wait.Seconds(1f);
            gameCount--;
            set_digital_number(gameCount);
            // Tested after the tick, so the display moves once more after a drop: dropped at 08,
            // it goes to 07 and stays there.
            if (redBtnPushed)
            {
                yield break;
            }

            if (gameCount <= 0)
            {
                up_down("down");
            }
        }
    }

    private IEnumerator up_down_timer()
    {
        yield return Wait.Seconds(3f);
        if (!onoffed)
        {
            on_off();
        }

        onoffed = true;
        StartRoutine(up_down_timer3());
    }

    private IEnumerator up_down_timer2()
    {
        yield return Wait.Seconds(3f);
        stop_and_up();
    }

    private IEnumerator up_down_timer3()
    {
        yield return Wait.Seconds(2f);
        up_down("up");
    }

    private IEnumerator blade_off_timer()
    {
        yield return Wait.Seconds(0.5f);
        // Half a second after the opening the colliders go too, so the blades cannot hold a toy
        // back. With onOff false, FixedUpdate does not switch them on again; reset_game does.
        blade_off();
    }

    private IEnumerator game_over()
    {
        // Cuts the weights' push at arrival. With the 3 seconds in reset_game, the play button
        // returns 5 seconds after the arrival.
        power_off = true;
        yield return Wait.Seconds(2f);
        StartRoutine(reset_game());
    }

    private IEnumerator reset_game()
    {
        yield return Wait.Seconds(3f);
        congrationImage?.SetActive(false);
        if (EngineObject.Exists(prizeDoll))
        {
            World.Destroy(prizeDoll);
        }

        prizeDoll = null;
        World.ReleaseUnusedAssets();

        onOff = false;
        isStopAndUp = false;
        redBtnPushed = false;
        onoffed = false;
        arrived = false;
        freezed = false;
        // A return ends at the left wall, so the next play starts out as already there; moving
        // right or leaving the wall clears the flag.
        leftArrived = true;
        upDown = "none";
        upDown2 = "none";
        leftRight = "none";
        isPlay = false;
        power_off = false;
        haveGoal = false;
        cover_collision = false;

        var chute = World.GetInstance<PrizeOut>();
        if (EngineObject.Exists(chute))
        {
            // PrizeOut skips toys already in this list, so emptying it begins a new period for the
            // chute.
            chute.total_get_dolls = [];
        }

        set_digital_number(playSeconds);
        doll_collision_check?.SetActive(true);
        blade_collision_check?.SetActive(true);
        blade_on();
        Lock(claw_package, RigidbodyConstraints.FreezeAll);
        freeze();
        play_btn?.SetActive(true);
    }

    /// <summary>
    /// Gives null for a missing entity or one without a rigidbody, so Lock and Push simply do
    /// nothing for such a part.
    /// </summary>
    private static Rigidbody? Body(Entity? entity) =>
        EngineObject.Exists(entity) && entity.GetComponent<Rigidbody>() is { } body ? body : null;

    private static void Lock(Entity? entity, RigidbodyConstraints locks)
    {
        // The given locks replace the old ones rather than adding to them, which is how each stage
        // of a play frees just its own axis.
        if (Body(entity) is { } body)
        {
            body.Constraints = locks;
        }
    }

    /// <summary>
    /// The force acts for one physics step only, so FixedUpdate has to repeat it for as long as a
    /// mode lasts.
    /// </summary>
    private static void Push(Entity? entity, Vector3 force) => Body(entity)?.AddForce(force, ForceMode.Force);
}
