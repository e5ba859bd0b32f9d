/*
 * Runs the gallery as a cycle: paying coins starts the countdown routine, whose end either resets
 * the gallery or opens the toy choice, and the prize show resets it when it closes. Between the
 * two ends of the countdown isPlayingGame is true and a shot counts, scoring the target number
 * that Laser keeps in currentTargetNum. A hit only adds that number to targetDiedLists; Update
 * turns the targets frame by frame to match the list, so the list and not the pose decides which
 * targets are down. The score must survive until the toy is chosen, so it is cleared only in
 * reset_game.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Animation;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Gameplay.Gallery;

/// <summary>
/// The shooting gallery's controller: the coin choice, the countdown, aiming the gun with the
/// joystick, the shots and their points, the six targets, the toy choice and the prize show.
/// One per world, reached through <see cref="InstanceIn"/>; a second one removes itself.
/// </summary>
public class Shooting : Behaviour
{
    /// <summary>The prize show layer.</summary>
    public const int prizeShowLayer = 24;

    /// <summary>Degrees a target turns per second between standing and lying.</summary>
    public const float targetTurnSpeed = 150f;

    /// <summary>
    /// Standing and lying are 90 degrees apart, so at 150 degrees per second a full turn takes 0.6
    /// seconds.
    /// </summary>
    public const float standAngle = 90f;
    public const float lieAngle = 180f;
    public const float targetsUpDelay = 1.5f;
    public const float prizeShowSeconds = 5f;

    public float maxTiltAngle1 = 23f;
    public float maxTiltAngle2 = 18f;
    public float baseAngleX = 90f;

    public Joystick? joystick;
    public Rigidbody? GunRigidbody;
    public Entity? playBtn;
    public Entity? selectCoinsWindow;
    public Entity? selectToyWindow;
    public Entity? congrationImage;
    public Entity? toy_show_parent;
    public Text? count_Text;
    public Text? score_Text;
    public Entity?[] targets = [];
    public Animator? BBanimator;
    public Text? gameOver_scoreText;
    public int gameCount;
    public int gameScore;
    /// <summary>
    /// Holds indexes into targets without duplicates, because shoot checks before adding; its count
    /// can therefore be compared with the number of targets.
    /// </summary>
    public List<int> targetDiedLists = [];
    public bool isPlayingGame;
    /// <summary>
    /// Prices in points, not coins. The index is the toy number, which also picks the price text
    /// and the entry in shoot1_dolls.
    /// </summary>
    public int[] toyCosts = [150, 165, 320, 330, 540, 550];
    /// <summary>
    /// Points by target number. With these values a full set of six gives 55, so the cheapest toy
    /// at 150 takes more than two sets.
    /// </summary>
    public int[] targetScores = [5, 5, 5, 10, 10, 20];
    /// <summary>
    /// Null while no target is in line; Laser writes it and each shot taken at a target clears it.
    /// </summary>
    public int? currentTargetNum;
    public Routine? targetUpCoroutine;
    public Text?[] toyPriceTexts = [];

    private static readonly Quaternion Standing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, standAngle * MathF.PI / 180f);
    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lieAngle * MathF.PI / 180f);

    /// <summary>The live controller of the world's gallery, or null when none is loaded.</summary>
    public static Shooting? InstanceIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var live = world.GetInstance<Shooting>();
        return EngineObject.Exists(live) ? live : null;
    }

    private Game? GameCore => World.LiveGame();

    private Sound? SoundService => World.LiveSound();

    public void ONCLICK_play_btn() => play_game();

    public void ONCLICK_play_game2(int spendCoins) => play_game2(spendCoins);

    public void ONCLICK_shoot() => shoot();

    public void ONCLICK_select_toy_to_receive(int toyNumber) => select_toy_to_receive(toyNumber);

    public void ONCLICK_moveToLobby() => GameCore?.change_menu(gameMunus.Lobby);

    /// <summary>Makes the chosen toy, shows it turning at the show point and records it for the gallery's own collection.</summary>
    public void got_toys(int toyNum)
    {
        selectToyWindow?.SetActive(false);
        var game = GameCore;
        var table = game?.shoot1_dolls ?? [];
        // A missing game gives an empty table, so a missing game, a number out of range and an
        // empty slot all end here without a prize.
        if (game is null || toyNum < 0 || toyNum >= table.Length || table[toyNum] is not { } template)
        {
            return;
        }

        var prize = World.Instantiate(template);
        var toy = prize.GetComponentInChildren<Toy>();
        var body = prize.GetComponent<Rigidbody>();
        if (game.current_game == gameType.shoot1 && toy is not null)
        {
            game.add_dolls(gameType.shoot1, toy.shoot1Id.ToString());
        }

        if (body is not null)
        {
            // With position frozen, no gravity and no angular damping, the prize stays at the show
            // point and keeps turning at the same rate.
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePosition;
            body.AngularDamping = 0f;
            body.AngularVelocity = new Vector3(0f, 3f, 0f);
        }

        congrationImage?.SetActive(true);
        SoundService?.play_sound("success");
        if (EngineObject.Exists(toy_show_parent))
        {
            // Parenting comes before set_front, which writes a pose local to the show point.
            prize.Transform.SetParent(toy_show_parent.Transform, worldPositionStays: false);
        }

        if (toy is not null)
        {
            toy.set_front();
            // set_front scales only gallery toys, and on the toy's own object; this sets the scale
            // on the prize's root for every collection.
            prize.Transform.LocalScale = new Vector3(toy.scale);
        }

        Function.ChangeLayers(prize, prizeShowLayer);
        StartRoutine(got_prize_close(prize, prizeShowSeconds));
    }

    protected override void Awake()
    {
        // The later copy returns before SetInstance, so the live controller stays registered.
        if (InstanceIn(World) is { } live && live != this)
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
            // Fills in only what is still null, so a menu or collection chosen before this scene
            // is kept.
            game.currentMenu ??= gameMunus.Shooting_game;
            game.current_game ??= gameType.shoot1;
        }

        for (var i = 0; i < toyPriceTexts.Length && i < toyCosts.Length; i++)
        {
            if (EngineObject.Exists(toyPriceTexts[i]))
            {
                toyPriceTexts[i]!.Value = string.Format(CultureInfo.InvariantCulture, "{0}p", toyCosts[i]);
            }
        }

        reset_game();
    }

    /// <summary>The gun follows the joystick in every state: pitch up to 23 degrees above its rest, yaw 18 to each side.</summary>
    protected override void FixedUpdate()
    {
        var h = EngineObject.Exists(joystick) ? joystick.Horizontal : 0f;
        var v = EngineObject.Exists(joystick) ? joystick.Vertical : 0f;
        // Only an upward push counts: full up gives 90 - 23 = 67, half up 78.5, and any downward
        // push stays at 90.
        var pitch = Math.Clamp(baseAngleX - (MathF.Max(v, 0f) * maxTiltAngle1), baseAngleX - maxTiltAngle1, baseAngleX + maxTiltAngle1);
        var yaw = Math.Clamp(h * maxTiltAngle2, -maxTiltAngle2, maxTiltAngle2);
        if (EngineObject.Exists(GunRigidbody))
        {
            GunRigidbody.MoveRotation(MathUtil.Euler(pitch, yaw, 0f));
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.KeyboardPresent && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)))
        {
            shoot();
        }

        // At 0.02 seconds per frame this is 3 degrees, so a target falls in about 30 frames.
        var step = targetTurnSpeed * World.Time.DeltaTime;
        for (var i = 0; i < targets.Length; i++)
        {
            if (!EngineObject.Exists(targets[i]))
            {
                continue;
            }

            var t = targets[i]!.Transform;
            var wanted = targetDiedLists.Contains(i) ? Lying : Standing;
            t.LocalRotation = RotateTowards(t.LocalRotation, wanted, step);
        }
    }

    private void play_game()
    {
        playBtn?.SetActive(false);
        selectCoinsWindow?.SetActive(true);
        SoundService?.play_sound("click");
    }

    private void play_game2(int spendCoins)
    {
        // Rejects other amounts before any coins are taken; a negative one would otherwise add to
        // the balance.
        if (spendCoins is < 1 or > 3)
        {
            return;
        }

        var game = GameCore;
        if (game is null || game.coins < spendCoins)
        {
            game?.confirmAddCoins("Sorry, You need coins.");
            return;
        }

        // The balance is lowered first so that the save and the top count both see the new value.
        game.coins -= spendCoins;
        game.save(saveList.Coin);
        game.set_top_count();
        // Each coin buys 30 seconds, so 2 coins give 60.
        gameCount = spendCoins * 30;
        selectCoinsWindow?.SetActive(false);
        SoundService?.play_sound("start");
        // reset_game leaves this list alone, so clearing it here is what makes Update raise the
        // targets left down by the last round.
        targetDiedLists.Clear();
        StartRoutine(game_count());
    }

    /// <summary>Shows the bought seconds, then one fewer each second; shots count one second past "00".</summary>
    private IEnumerator game_count()
    {
        // One wait comes before the loop and one after each decrement, so 30 bought seconds allow
        // shots for about 31.
        isPlayingGame = true;
        SetDigits(count_Text, gameCount, "D2");
        yield return Wait.Seconds(1f);
        while (gameCount > 0)
        {
            gameCount--;
            SetDigits(count_Text, gameCount, "D2");
            yield return Wait.Seconds(1f);
        }

        isPlayingGame = false;
        // Below the cheapest price nothing can be chosen, so the round ends at once: 145 resets,
        // 150 opens the choice. Min needs at least one price.
        if (gameScore < toyCosts.Min())
        {
            reset_game();
            yield break;
        }

        selectToyWindow?.SetActive(true);
        if (EngineObject.Exists(gameOver_scoreText))
        {
            gameOver_scoreText.Value = "Your Score(Point) is <color=#FF8080>" + gameScore.ToString(CultureInfo.InvariantCulture) + "</color>";
        }
    }

    private void shoot()
    {
        if (!isPlayingGame)
        {
            return;
        }

        if (EngineObject.Exists(BBanimator))
        {
            BBanimator.Play("Shoot", 0, 0f);
        }

        SoundService?.play_sound("gunshot");
        if (currentTargetNum is { } v)
        {
            // A target already down scores nothing, and a number without a score entry is ignored.
            if (!targetDiedLists.Contains(v) && v >= 0 && v < targetScores.Length)
            {
                gameScore += targetScores[v];
                targetDiedLists.Add(v);
                SetCollider(v < targets.Length ? targets[v] : null, false);
            }

            // Cleared after a hit or a miss on a fallen target alike, so the next shot scores only
            // once Laser has named a target again.
            currentTargetNum = null;
            if (targetDiedLists.Count >= targets.Length)
            {
                // Stopping the earlier routine first leaves a single pending raise, whose delay
                // starts from this shot.
                StopRoutine(targetUpCoroutine);
                targetUpCoroutine = StartRoutine(target_up());
            }
        }

        SetDigits(score_Text, gameScore, "D3");
    }

    private IEnumerator target_up()
    {
        yield return Wait.Seconds(targetsUpDelay);
        // Emptying the list makes Update start turning the targets up; their colliders come back
        // on at the same moment, before they stand.
        targetDiedLists.Clear();
        foreach (var target in targets)
        {
            SetCollider(target, true);
        }

        yield return Wait.Seconds(0.6f);
    }

    private void select_toy_to_receive(int toyNumber)
    {
        if (toyNumber < 0 || toyNumber >= toyCosts.Length)
        {
            return;
        }

        // An equal score is enough: 165 buys toy 1. On refusal the choice window stays open for a
        // cheaper toy.
        if (gameScore < toyCosts[toyNumber])
        {
            GameCore?.confirm("Sorry, You need More Score(Point).");
            return;
        }

        got_toys(toyNumber);
    }

    private IEnumerator got_prize_close(Entity prizeDoll2, float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        congrationImage?.SetActive(false);
        // The prize can be gone before the delay ends, since a Toy with on_touch_destroy set
        // removes itself on a press.
        if (EngineObject.Exists(prizeDoll2))
        {
            World.Destroy(prizeDoll2);
        }

        World.ReleaseUnusedAssets();
        reset_game();
    }

    /// <summary>The ready state; targets knocked down in the last play stay down until the next paid play.</summary>
    private void reset_game()
    {
        // A raise still waiting would otherwise run on into the next round and clear its hits.
        StopRoutine(targetUpCoroutine);
        targetUpCoroutine = null;
        gameCount = 0;
        gameScore = 0;
        SetDigits(count_Text, 0, "D2");
        SetDigits(score_Text, 0, "D3");
        playBtn?.SetActive(true);
        selectCoinsWindow?.SetActive(false);
        selectToyWindow?.SetActive(false);
        foreach (var target in targets)
        {
            // play_game2 does not touch colliders, so targets hit in the last round become
            // hittable again here.
            SetCollider(target, true);
        }
    }

    private static void SetCollider(Entity? target, bool on)
    {
        if (EngineObject.Exists(target) && target.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = on;
        }
    }

    private static void SetDigits(Text? text, int value, string format)
    {
        if (EngineObject.Exists(text))
        {
            // Pads with zeros but never cuts digits: 5 in D2 is "05", 45 in D3 is "045".
            text.Value = value.ToString(format, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Turns along the shortest way by at most <paramref name="maxDegrees"/>, landing exactly on the goal.</summary>
    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        // Returning the goal itself avoids overshoot and keeps a near-zero angle out of the
        // division below.
        if (angle <= maxDegrees || angle < 1e-4f)
        {
            return to;
        }

        // With 90 degrees left and a 3 degree step the fraction is 1/30; it is worked out anew
        // each frame, so the speed stays even.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
