/*
 * Tests the Animator by running small worlds without a window, in frames of a fixed length, and
 * looking at states, events and transforms afterwards. A test builds clips, puts them into a
 * controller as states with transitions, gives that controller to an Animator, and steps the
 * HeadlessHost. Events in a clip call methods by name on the behaviours of the animator's entity,
 * so Relay and Other sit beside the Animator and record what reaches them. Rig holds the world,
 * host and components, and Hammer and Gun fill it with the two controllers that several tests
 * share.
 */
using System.Numerics;
using ToyArcade.Engine.Animation;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Must equal the name of the method on Relay and Other, since an event finds its listeners by
    /// method name.
    /// </summary>
    private const string Crush = "ONEVENT_hammer_crush";

    /// <summary>Counts the events it hears, by name.</summary>
    public sealed class Relay : Behaviour
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Lets a test act in the middle of an event: play a state, throw, or destroy another
        /// listener.
        /// </summary>
        public Action? OnCrush { get; set; }

        public int Count(string name) => Heard.Count(h => h == name);

        public void ONEVENT_hammer_crush()
        {
            // Recorded before the callback runs, so the event is counted even when OnCrush throws.
            Heard.Add(Crush);
            OnCrush?.Invoke();
        }

        public void ONEVENT_flash() => Heard.Add("flash");

        public void ONEVENT_tick() => Heard.Add("tick");

        /// <summary>
        /// The two overloads write different marks, ':' for text and '#' for a number, so the list
        /// shows which one the event's argument selected.
        /// </summary>
        public void Said(string text) => Heard.Add($"said:{text}");

        public void Said(int number) => Heard.Add($"said#{number}");

        public void Power(float amount) => Heard.Add($"power:{amount}");
    }

    /// <summary>
    /// A second type of listener, for putting several on one entity and seeing which of them an
    /// event still reaches.
    /// </summary>
    public sealed class Other : Behaviour
    {
        public int Crushes { get; private set; }

        public void ONEVENT_hammer_crush() => Crushes++;
    }

    private sealed class Rig
    {
        /// <summary>
        /// One frame lasts 1 / fps seconds, so a test can count frames to reach an exact time.
        /// </summary>
        public Rig(double fps)
        {
            World = new World();
            Host = new HeadlessHost(World, 1.0 / fps);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Hammer and Gun set the entity, animator and relay. Tests that create a Rig directly use
        /// just its world and host, and must not call RunUntilState, which needs the animator.
        /// </summary>
        public Entity Entity { get; set; } = null!;

        public Animator Animator { get; set; } = null!;

        public Relay Relay { get; set; } = null!;

        /// <summary>
        /// Steps the host until the state is reached and fails with the name of the state it is
        /// stuck in.
        /// </summary>
        public void RunUntilState(string state, double maxSeconds = 5)
        {
            var animator = Animator;
            Assert.True(Host.RunUntil(() => animator.CurrentStateName == state, maxSeconds), $"never reached {state}, still {animator.CurrentStateName}");
        }
    }

    /// <summary>A hammer: Idle, and a 0.5 s swing on "is_swing" with the impact at 0.4 s; back to Idle at the swing's end.</summary>
    private static Rig Hammer(double fps, bool waitForClear = false)
    {
        var rig = new Rig(fps);
        // The empty path means the animator's own entity. This single key gives Idle a zero
        // rotation, so the hammer stands straight again after a swing that ends at -80 degrees.
        var idle = new AnimationClip("idle").AddEulerRotation(string.Empty, new Keyframe<Vector3>(0f, Vector3.Zero));
        var swing = new AnimationClip("swing", 0.5f)
            .AddEulerRotation(string.Empty, new(0f, Vector3.Zero), new(0.4f, new Vector3(0, 0, -90), Easing.EaseIn), new(0.5f, new Vector3(0, 0, -80)))
            .AddEvent(0.4f, Crush);
        var controller = new AnimatorController("hammer");
        controller.AddBool("is_swing");
        controller.AddState("Idle", idle);
        controller.AddState("Swing", swing);
        controller.AddTransition("Idle", "Swing", "is_swing", true);
        if (waitForClear)
        {
            // Leaving needs both the end of the swing and a cleared bool, so the swing is held at
            // its end while "is_swing" stays true.
            controller.AddTransition("Swing", "Idle", "is_swing", false, atExit: true);
        }
        else
        {
            controller.AddTransition("Swing", "Idle", atExit: true);
        }

        rig.Entity = rig.World.CreateEntity("hammer");
        rig.Relay = rig.Entity.AddComponent<Relay>();
        rig.Animator = rig.Entity.AddComponent<Animator>();
        rig.Animator.Controller = controller;
        return rig;
    }

    [Fact]
    public void Idle_switches_to_swing_when_the_bool_becomes_true_and_back_at_the_swings_end()
    {
        var rig = Hammer(60);
        rig.Host.RunFrames(5);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("is_swing"));

        rig.Animator.SetBool("is_swing", true);
        // The frame that takes the transition also plays its own 1/60 s of the swing, which is why
        // 28 more frames, not 29, lead to the last frame before the end.
        rig.Host.Frame();
        Assert.Equal("Swing", rig.Animator.CurrentStateName);
        // Cleared while the swing plays, so that Idle does not start another one as soon as it is
        // reached.
        rig.Animator.SetBool("is_swing", false);

        // 30 frames of 1/60 s make the 0.5 s swing
        rig.Host.RunFrames(28);
        Assert.Equal("Swing", rig.Animator.CurrentStateName);
        // 1 + 28 frames of 1/60 s are 0.483 s of 0.5 s, or 0.967 of the clip.
        Assert.InRange(rig.Animator.NormalizedTime, 0.96f, 0.97f);
        rig.Host.Frame();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(1, rig.Relay.Count(Crush));
        Assert.Equal(Quaternion.Identity, rig.Entity.Transform.LocalRotation);
    }

    /// <summary>
    /// The rates put the impact and the end into different frames or into the same one. At 7 fps
    /// the third frame reaches 0.43 s and passes the impact at 0.4 s, and the fourth reaches 0.57 s
    /// and passes the end.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(7)]
    [InlineData(3)] // one frame jumps from 0.33 s past the impact to the swing's end
    public void The_impact_event_fires_once_per_swing_at_any_frame_rate(int fps)
    {
        var rig = Hammer(fps);
        for (var swing = 1; swing <= 3; swing++)
        {
            rig.Animator.SetBool("is_swing", true);
            rig.Host.Frame();
            Assert.Equal("Swing", rig.Animator.CurrentStateName);
            rig.Animator.SetBool("is_swing", false);
            rig.RunUntilState("Idle");
            Assert.Equal(swing, rig.Relay.Count(Crush));
            // A rest of half a second in Idle, in which a stray swing or a late event would raise
            // the count checked next.
            rig.Host.RunSeconds(0.5);
        }

        Assert.Equal(3, rig.Relay.Count(Crush));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(7)]
    public void A_swing_that_waits_at_its_end_for_the_bool_to_clear_strikes_once(int fps)
    {
        // the machine keeps "is_swing" true until its reset, seconds after the impact
        var rig = Hammer(fps, waitForClear: true);
        rig.Animator.SetBool("is_swing", true);
        rig.Host.RunSeconds(3);
        Assert.Equal("Swing", rig.Animator.CurrentStateName);
        // The time of a held state runs on past its end: 3 s of a 0.5 s clip is about 6. The event
        // must still have fired once, as the clip does not loop.
        Assert.True(rig.Animator.NormalizedTime > 1f);
        Assert.Equal(1, rig.Relay.Count(Crush));

        // held at the last key
        var held = MathUtil.Euler(0, 0, -80);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 means the two are less than about 1.7 degrees apart.
        Assert.True(MathF.Abs(Quaternion.Dot(held, rig.Entity.Transform.LocalRotation)) > 0.9999f);

        rig.Animator.SetBool("is_swing", false);
        // The end of the clip is long past, so one frame with the bool cleared is enough to leave.
        rig.Host.Frame();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        rig.Animator.SetBool("is_swing", true);
        // One second takes the second swing past its impact at 0.4 s and into the hold, where it
        // must not strike again.
        rig.Host.RunSeconds(1);
        Assert.Equal(2, rig.Relay.Count(Crush));
    }

    /// <summary>A gun: Idle, and a 0.3 s "Shoot" with a flash at 0 and a tick at 0.1, back to Idle at its end.</summary>
    private static Rig Gun(double fps)
    {
        var rig = new Rig(fps);
        var shoot = new AnimationClip("shoot", 0.3f)
            .AddPosition("Barrel", new(0f, Vector3.Zero, Easing.EaseOut), new(0.05f, new Vector3(0, 0, -0.2f), Easing.EaseInOut), new(0.3f, Vector3.Zero))
            .AddEvent(0f, "ONEVENT_flash")
            .AddEvent(0.1f, "ONEVENT_tick");
        var controller = new AnimatorController("gun");
        // Idle moves nothing, and no transition leads out of it: Shoot is entered through Play
        // alone.
        controller.AddState("Idle", new AnimationClip("idle"));
        controller.AddState("Shoot", shoot);
        controller.AddTransition("Shoot", "Idle", atExit: true);
        rig.Entity = rig.World.CreateEntity("gun");
        // The child's name must match the path "Barrel" in the clip, which is looked up from the
        // animator's entity.
        rig.World.CreateEntity("Barrel", rig.Entity.Transform);
        rig.Relay = rig.Entity.AddComponent<Relay>();
        rig.Animator = rig.Entity.AddComponent<Animator>();
        rig.Animator.Controller = controller;
        return rig;
    }

    [Fact]
    public void Play_of_the_playing_state_starts_it_again_with_its_events()
    {
        var rig = Gun(60);
        var barrel = rig.Entity.Transform.Find("Barrel")!;
        rig.Host.RunFrames(2);
        // Idle was added first and no default was set, so the animator starts there.
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Empty(rig.Relay.Heard);

        rig.Animator.Play("Shoot", 0, 0f);
        // Play changes the state at once, without waiting for a frame; the events come with the
        // frames that follow.
        Assert.Equal("Shoot", rig.Animator.CurrentStateName);
        Assert.Equal(0f, rig.Animator.NormalizedTime);
        rig.Host.RunSeconds(0.2);
        Assert.Equal(["flash", "tick"], rig.Relay.Heard);
        Assert.Equal("Shoot", rig.Animator.CurrentStateName);
        // At about 0.2 s the barrel is on its way back from -0.2, reached at 0.05 s, to zero at
        // 0.3 s.
        Assert.True(barrel.LocalPosition.Z > -0.2f && barrel.LocalPosition.Z < -0.01f);

        // a second shot while the first still plays: from the beginning, both events again
        rig.Animator.Play("Shoot", 0, 0f);
        // Two calls before the same frame count as one start: the flash at time 0 is heard once
        // more, not twice.
        rig.Animator.Play("Shoot", 0, 0f);
        rig.Host.Frame();
        Assert.Equal(3, rig.Relay.Heard.Count);
        Assert.Equal("flash", rig.Relay.Heard[^1]);
        // One frame of 1/60 s since the restart; a state that had simply played on would be past
        // 0.2 s.
        Assert.InRange(rig.Animator.StateTime, 0.016f, 0.017f);
        rig.Host.RunSeconds(0.1);
        Assert.Equal(["flash", "tick", "flash", "tick"], rig.Relay.Heard);

        rig.RunUntilState("Idle");
        Assert.Equal(4, rig.Relay.Heard.Count);
        Assert.Equal(Vector3.Zero, barrel.LocalPosition);

        // played from its middle: only what lies ahead fires
        rig.Animator.Play("Shoot", 0, 0.5f);
        rig.RunUntilState("Idle");
        Assert.Equal(4, rig.Relay.Heard.Count);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(7)]
    public void A_listener_that_plays_the_state_again_from_its_event_starts_a_new_pass(int fps)
    {
        var rig = Gun(fps);
        var animator = rig.Animator;
        var shots = 0;
        rig.Relay.OnCrush = () =>
        {
            // The first and second crush start the state again and the third lets it end, which
            // makes three passes with one flash, tick and crush each.
            if (++shots < 3)
            {
                animator.Play("Shoot");
            }
        };
        var clip = animator.Controller!.GetState("Shoot")!.Clip;
        // The event joins a clip that the animator's controller already holds, and it is heard all
        // the same. At 0.2 s it comes after the flash and the tick, so each pass has fired both
        // before it is cut short.
        clip.AddEvent(0.2f, Crush);

        animator.Play("Shoot");
        // Play has already moved the animator to Shoot, so the wait cannot end on the Idle it
        // started in.
        rig.RunUntilState("Idle", 3);
        Assert.Equal(3, rig.Relay.Count(Crush));
        Assert.Equal(3, rig.Relay.Count("flash"));
        Assert.Equal(3, rig.Relay.Count("tick"));
    }

    [Fact]
    public void Play_of_an_unknown_state_or_layer_changes_nothing_and_says_so_once()
    {
        var rig = Gun(60);
        rig.Animator.Play("Reload");
        rig.Animator.Play("Reload");
        // The state exists here, so it is the layer that is refused.
        rig.Animator.Play("Shoot", 1);
        rig.Animator.SetBool("nope", true);
        rig.Animator.SetBool("nope", true);
        // A parameter the controller does not declare reads as false, even after an attempt to set
        // it.
        Assert.False(rig.Animator.GetBool("nope"));
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // Each mistake has one log entry although the unknown bool and the unknown state were both
        // used twice.
        Assert.Single(rig.World.Log.Entries, e => e.Message.Contains("'nope'", StringComparison.Ordinal));
        Assert.Single(rig.World.Log.Entries, e => e.Message.Contains("'Reload'", StringComparison.Ordinal));
        Assert.Single(rig.World.Log.Entries, e => e.Message.Contains("layer 0", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(7, 7)]
    [InlineData(2, 6)] // each half-second frame wraps the quarter-second loop twice
    public void A_looping_clip_fires_its_event_every_loop(int fps, int frames)
    {
        var rig = new Rig(fps);
        var spin = new AnimationClip("spin", 0.25f, loop: true)
            .AddEulerRotation(string.Empty, new(0f, Vector3.Zero), new(0.25f, new Vector3(0, 360, 0)))
            .AddEvent(0.1f, "ONEVENT_tick");
        var controller = new AnimatorController("spinner");
        controller.AddState("Spin", spin);
        var e = rig.World.CreateEntity("spinner");
        var relay = e.AddComponent<Relay>();
        var animator = e.AddComponent<Animator>();
        animator.Controller = controller;
        // Frames of half a second have to reach the animator uncut, so the limit on the length of
        // a frame is raised above them.
        rig.World.Time.MaximumDeltaTime = 1f;

        rig.Host.RunFrames(frames);
        var seconds = frames / (double)fps;
        // The ticks fall at 0.1, 0.35, 0.6 s and so on. In 1 s that is floor(0.9 / 0.25) + 1 = 4,
        // and in 3 s floor(2.9 / 0.25) + 1 = 12.
        Assert.Equal((int)Math.Floor((seconds - 0.1) / 0.25) + 1, relay.Count("tick"));
        // The normalized time of a loop keeps counting whole rounds and does not return to 0: 1 s
        // gives 4 and 3 s gives 12.
        Assert.Equal(seconds / 0.25, animator.NormalizedTime, 3);
    }

    /// <summary>
    /// The angles are 90 degrees times the eased value at t = 0.25: t gives 22.5, t squared 5.625,
    /// 1 - (1 - t) squared 39.375, and 3t² - 2t³ 14.0625. Constant holds the first key until the
    /// next one.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 22.5f)]
    [InlineData(Easing.EaseIn, 5.625f)]
    [InlineData(Easing.EaseOut, 39.375f)]
    [InlineData(Easing.EaseInOut, 14.0625f)]
    [InlineData(Easing.Constant, 0f)]
    public void A_child_paths_rotation_follows_its_curve(Easing ease, float degreesAtQuarter)
    {
        var rig = new Rig(40);
        var root = rig.World.CreateEntity("hammer");
        var arm = rig.World.CreateEntity("Arm", root.Transform);
        var head = rig.World.CreateEntity("Head", arm.Transform);
        // Has the same name as the animated head but sits directly under the root, so a lookup by
        // the last name alone would turn the wrong entity.
        var sibling = rig.World.CreateEntity("Head", root.Transform);
        // The clip lasts 2 s but its last key is at 1 s, which leaves a stretch where the curve
        // has to hold its value while the state still plays.
        var clip = new AnimationClip("turn", 2f)
            .AddEulerRotation("Arm/Head", new(0f, Vector3.Zero, ease), new(1f, new Vector3(0, 0, 90)));
        var controller = new AnimatorController();
        controller.AddState("Turn", clip);
        root.AddComponent<Animator>().Controller = controller;

        rig.Host.RunFrames(10); // 0.25 s
        AssertTurn(degreesAtQuarter);
        rig.Host.RunFrames(30); // 1 s: the last key
        AssertTurn(90f);
        rig.Host.RunFrames(10); // past the last key the curve holds
        AssertTurn(90f);

        Assert.Equal(Quaternion.Identity, root.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, sibling.Transform.LocalRotation);
        // The parents are not turned, so the head's world rotation must equal its local one; the Z
        // part of the quaternion for 90 degrees is about 0.707.
        Assert.Equal(MathUtil.Euler(0, 0, 90).Z, head.Transform.Rotation.Z, 4);

        void AssertTurn(float expected)
        {
            var got = MathUtil.ToEuler(head.Transform.LocalRotation).Z;
            Assert.True(MathF.Abs(got - expected) < 0.01f, $"{ease}: {got} degrees, wanted {expected}");
        }
    }

    [Fact]
    public void A_kinematic_body_follows_its_animated_entity_and_pushes_what_is_in_its_way()
    {
        var world = new World();
        // Physics steps of 0.02 s do not line up with frames of 1/60 s, so the body has to follow
        // the animation across uneven numbers of steps.
        world.Time.FixedDeltaTime = 0.02f;
        var host = new HeadlessHost(world, 1.0 / 60.0);
        var floor = world.CreateEntity("floor");
        // The floor is 1 m thick and centred at -0.5, which puts its top at height 0, where the
        // pusher and the ball rest.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        var pusher = world.CreateEntity("pusher");
        pusher.Transform.Position = new Vector3(0, 0.5f, 0);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 2);
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        var ball = world.CreateEntity("ball");
        // The pusher's front starts at x = 0.25 and the ball's near side is at 1.2, so at 3 m/s
        // they meet after roughly 0.3 s, within the 30 frames watched below.
        ball.Transform.Position = new Vector3(1.5f, 0.3f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>().Mass = 0.2f;

        var push = new AnimationClip("push", 1f)
            .AddPosition(string.Empty, new(0f, new Vector3(0, 0.5f, 0)), new(1f, new Vector3(3, 0.5f, 0)))
            .AddEulerRotation(string.Empty, new(0f, Vector3.Zero), new(1f, new Vector3(0, 30, 0)));
        var controller = new AnimatorController("pusher");
        controller.AddState("Push", push);
        pusher.AddComponent<Animator>().Controller = controller;

        var ballBody = ball.GetComponent<Rigidbody>()!;
        var fastest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Frame();
            // The peak is kept because the ball's speed may have dropped again by the end of the
            // loop.
            fastest = MathF.Max(fastest, ballBody.Velocity.X);
        }

        // Half a second is half of the 3 m path.
        Assert.Equal(1.5f, pusher.Transform.Position.X, 2);
        host.RunSeconds(1);
        // After 1.5 s the clip of 1 s is over, and the pusher must stand exactly on its last key.
        Assert.Equal(new Vector3(3, 0.5f, 0), pusher.Transform.Position);

        // the body is where the transform is: a ray from above meets it there, and not at the start
        Assert.True(world.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(pusher, hit.Collider.Entity);
        // The same ray over the starting point meets the floor, so the collider did not stay
        // behind.
        Assert.True(world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(floor, hit.Collider.Entity);
        // Reads the orientation from the physics body itself, not from the transform the animator
        // writes to.
        var bodyTurn = MathUtil.ToEuler(body.JBody!.Orientation.ToQ()).Y;
        Assert.Equal(30f, bodyTurn, 1);

        // it swept there at its speed (3 m/s), so the ball it met was struck, not just shoved out of it
        Assert.True(fastest > 2f, $"ball pushed at {fastest} m/s");
        Assert.True(ball.Transform.Position.X > 3.2f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void An_event_no_behaviour_has_is_logged_once_and_a_destroyed_listener_is_skipped()
    {
        var rig = new Rig(60);
        // The two events share the time 0.05 s, so the one without a listener must not keep the
        // other from being delivered. In 0.3 s the loop passes them three times, at 0.05, 0.15 and
        // 0.25 s.
        var clip = new AnimationClip("loop", 0.1f, loop: true)
            .AddEvent(0.05f, "nobody_has_this")
            .AddEvent(0.05f, Crush);
        var controller = new AnimatorController();
        controller.AddState("Loop", clip);
        var e = rig.World.CreateEntity("hammer");
        var failing = e.AddComponent<Relay>();
        // Throws on each crush; the two Other components must hear the event regardless.
        failing.OnCrush = () => throw new InvalidOperationException("boom");
        var gone = e.AddComponent<Other>();
        var stays = e.AddComponent<Other>();
        e.AddComponent<Animator>().Controller = controller;

        rig.Host.RunSeconds(0.3);
        Assert.Equal(3, stays.Crushes);
        Assert.Equal(3, gone.Crushes);
        Assert.Equal(3, failing.Count(Crush));
        // Each throw is logged, unlike the missing method checked at the end, which is reported
        // once.
        Assert.Equal(3, rig.World.Log.Entries.Count(x => x.Level == LogLevel.Error && x.Message.Contains("boom", StringComparison.Ordinal)));

        // one listener removes another in the middle of an event
        failing.OnCrush = () => rig.World.DestroyImmediate(gone);
        rig.Host.RunSeconds(0.3);
        Assert.Equal(6, stays.Crushes);
        Assert.Equal(3, gone.Crushes);

        // The event without a listener came up in all six loops but left one warning.
        Assert.Single(rig.World.Log.Entries, x => x.Level == LogLevel.Warning && x.Message.Contains("nobody_has_this", StringComparison.Ordinal));
    }

    [Fact]
    public void Event_arguments_reach_methods_that_take_them()
    {
        var rig = new Rig(60);
        // The type of the argument picks the overload of Said, and Power without an argument
        // receives 0.
        var clip = new AnimationClip("talk", 0.5f)
            .AddEvent(0.1f, "Said", "hello")
            .AddEvent(0.2f, "Said", 7)
            .AddEvent(0.3f, "Power", 0.25f)
            .AddEvent(0.4f, "Power");
        var controller = new AnimatorController();
        controller.AddState("Talk", clip);
        var e = rig.World.CreateEntity("talker");
        var relay = e.AddComponent<Relay>();
        e.AddComponent<Animator>().Controller = controller;

        // Runs well past the end of the 0.5 s clip, which does not loop, so each event is heard
        // once.
        rig.Host.RunSeconds(1);
        Assert.Equal(["said:hello", "said#7", "power:0.25", "power:0"], relay.Heard);
    }

    /// <summary>Sets the bool in its update and reads the animator in its late update.</summary>
    private sealed class FrameProbe : Behaviour
    {
        public Animator Animator { get; set; } = null!;

        /// <summary>
        /// The frame in which Update sets the bool; at -1 it matches no frame.
        /// </summary>
        public long SwingFrame { get; set; } = -1;

        public List<(long Frame, string State)> Seen { get; } = [];

        protected internal override void Update()
        {
            if (World.Time.FrameCount == SwingFrame)
            {
                Animator.SetBool("is_swing", true);
            }
        }

        /// <summary>
        /// Notes the state after the animators have advanced, so an entry shows what the same
        /// frame's Update led to.
        /// </summary>
        protected internal override void LateUpdate() => Seen.Add((World.Time.FrameCount, Animator.CurrentStateName));
    }

    [Fact]
    public void The_animator_advances_after_the_updates_before_the_late_updates_on_scaled_time_while_active()
    {
        var rig = Hammer(60);
        var probe = rig.World.CreateEntity("probe").AddComponent<FrameProbe>();
        probe.Animator = rig.Animator;
        probe.SwingFrame = 3;
        rig.Host.RunFrames(3);
        // The bool set in the Update of frame 3 has led to Swing by the LateUpdate of that same
        // frame, so the animator ran in between.
        Assert.Equal((3L, "Swing"), probe.Seen[^1]);
        Assert.Equal((2L, "Idle"), probe.Seen[^2]);

        // no time, no play
        rig.World.Time.TimeScale = 0f;
        var before = rig.Animator.StateTime;
        rig.Host.RunFrames(10);
        Assert.Equal(before, rig.Animator.StateTime);

        rig.World.Time.TimeScale = 0.5f;
        rig.Host.RunFrames(6);
        // Six frames of 1/60 s at half speed add 0.05 s.
        Assert.Equal(before + (0.05f), rig.Animator.StateTime, 4);

        // an inactive entity's animator stands still and goes on where it stopped
        rig.World.Time.TimeScale = 1f;
        rig.Entity.SetActive(false);
        Assert.Equal(0, rig.World.ActiveAnimatorCount);
        rig.Host.RunFrames(60);
        // Sixty frames while inactive add nothing, and the state and its time are kept.
        Assert.Equal(before + 0.05f, rig.Animator.StateTime, 4);
        Assert.Empty(rig.Relay.Heard);
        rig.Entity.SetActive(true);
        // The swing resumes at 0.067 s, strikes and ends within these 30 frames. The bool is still
        // true, so a second swing begins, but it has not reached its impact yet.
        rig.Host.RunFrames(30);
        Assert.Equal(1, rig.Relay.Count(Crush));

        // a slower animator takes longer over the same swing
        rig.Animator.SetBool("is_swing", false);
        // Lets the second swing finish, and its impact brings the count to 2.
        rig.RunUntilState("Idle");
        rig.Animator.Speed = 0.5f;
        rig.Animator.SetBool("is_swing", true);
        rig.Host.Frame();
        rig.Animator.SetBool("is_swing", false);
        rig.Host.RunSeconds(0.75);
        Assert.Equal("Swing", rig.Animator.CurrentStateName);
        // At half speed the 46 frames since the bool was set make 0.383 s of the swing, short of
        // the impact at 0.4 s, so the count is still the 2 from before.
        Assert.Equal(2, rig.Relay.Count(Crush));
        // 18 more frames bring it to 0.533 s, past the end at 0.5 s.
        rig.Host.RunSeconds(0.3);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Controller_errors_are_caught_while_building()
    {
        var c = new AnimatorController("c");
        // The one valid state, which the bad calls below build on. Each of them must throw at the
        // call itself, before an animator ever runs the controller.
        c.AddState("A", new AnimationClip());
        Assert.Throws<ArgumentException>(() => c.AddState("A", new AnimationClip()));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "B", "x"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "A"));
        Assert.Throws<ArgumentException>(() => c.DefaultState = "B");
        Assert.Throws<ArgumentException>(() => new AnimationClip().AddPosition("x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip().AddEvent(-1f, "x"));
        // Both calls would drive the rotation of the same path, so the second one in the chain is
        // refused.
        Assert.Throws<InvalidOperationException>(() => new AnimationClip()
            .AddRotation("x", new Keyframe<Quaternion>(0f, Quaternion.Identity))
            .AddEulerRotation("x", new Keyframe<Vector3>(0f, Vector3.Zero)));
    }
}
