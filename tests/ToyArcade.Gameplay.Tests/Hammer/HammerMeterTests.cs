/*
 * Drives the charge and the meter one host frame at a time and reads the controller's fields after
 * each frame. Paid chooses a toy and pays, which the hold button needs before it responds; the
 * sweep over all speeds skips that and writes power_plus and calls hammer_crush itself. A normal
 * run goes in a fixed order: hold, release, wait until begin turns true at the strike, then step
 * until it turns false. ChargeCycle and LastNumber of HammerPlayer predict the values, and they
 * are themselves checked here against the controller.
 */
using ToyArcade.Content.HammerMachine;
using ToyArcade.Engine.UI;
using ToyArcade.TestSupport;

namespace ToyArcade.Gameplay.Tests.HammerMachine;

/// <summary>
/// The swing speed and the meter on the real scene, frame by frame: the charge cycle, the last
/// number for the speeds of the cycle, and which targets a player can hit.
/// </summary>
public sealed class HammerMeterTests
{
    [Fact]
    public void Holding_runs_the_speed_through_82_values_from_0_2_to_0_605_and_back_to_0_2()
    {
        using var p = Paid(seed: 3);
        // Index 0 holds the value before the press and index i the value after frame i, so 84
        // frames give 85 entries.
        var seen = new List<float> { p.Hammer.power_plus };
        var shown = new List<float> { p.Hammer.powerSliderObject!.Value };
        p.Host.PressButton(HammerUi.HoldButton);
        for (var frame = 0; frame < 84; frame++)
        {
            p.Host.Frame();
            seen.Add(p.Hammer.power_plus);
            shown.Add(p.Hammer.powerSliderObject!.Value);
        }

        Assert.True(p.Hammer.isIcreasePower);
        Assert.Equal(0.2f, seen[0]);
        for (var i = 1; i < 82; i++)
        {
            // Exact equality works only because the expected value repeats the same
            // single-precision addition; 0.2f + i * 0.005f could round differently.
            Assert.Equal(seen[i - 1] + 0.005f, seen[i]);
        }

        // eighty steps end just below the top in single precision, so one more is taken
        Assert.True(seen[80] < 0.6f, $"step 80 is {seen[80]:R}");
        Assert.Equal(0.605f, seen[81], 0.0001f);
        // The slider stops at 0.6 while the speed is 0.605, so the two lists differ at the top.
        Assert.Equal(0.6f, shown[81]);
        // The frame after the top only returns to 0.2; the next step of 0.005 comes one frame
        // later.
        Assert.Equal(0.2f, seen[82]);
        Assert.Equal(0.205f, seen[83], 0.00001f);
        Assert.Equal(82, seen.Take(82).Distinct().Count());
        Assert.Equal(HammerPlayer.ChargeCycle(), seen.Take(82));
    }

    /// <summary>
    /// The frame counts fit a loss of 0.003 a frame, rounded up: 0.4 / 0.003 is 133.3, so 134
    /// frames.
    /// </summary>
    public static TheoryData<int, float, int, int> Outcomes => new()
    {
        // charging steps, speed at the release, meter frames, last number
        { 0, 0.2f, 67, 3 },
        { 20, 0.3f, 100, 7 },
        { 40, 0.4f, 134, 13 },
        { 60, 0.5f, 167, 20 },
        { 80, 0.6f, 200, 30 },
        { 81, 0.605f, 202, 30 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_meter_ends_on_the_number_of_the_speed_at_the_release(int steps, float speed, int frames, int last)
    {
        using var p = Paid(seed: 5);
        if (steps == 0)
        {
            // a press and its release before any charging frame has run
            p.Hammer.ONPOINTERDOWN_use_hammer();
            p.Hammer.ONPOINTERUP_use_hammer();
        }
        else
        {
            p.HoldAndRelease(steps);
        }

        Assert.Equal(speed, p.Hammer.power_plus, 0.0001f);
        // The speed must be read before this wait and the frames counted after it, since the meter
        // uses the speed up once begin is true.
        Assert.True(p.Host.RunUntil(() => p.Hammer.begin, 2), "the swing never struck");
        var meterFrames = 0;
        while (p.Hammer.begin)
        {
            p.Host.Frame();
            meterFrames++;
            // The longest row takes 202 frames, so 400 only ends a meter that would run forever.
            Assert.True(meterFrames < 400, "the meter never stopped");
        }

        Assert.Equal(frames, meterFrames);
        Assert.Equal(last, p.Hammer.current_number);
        Assert.Equal(last.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), p.Hammer.number_2!.Value);
        Assert.Equal(0f, p.Hammer.power_plus);
        Assert.Equal(Gameplay.HammerMachine.Hammer.stopCount, p.Hammer.game_end_coroutine_count);
    }

    [Fact]
    public void Every_target_from_5_to_28_is_the_last_number_of_two_to_five_speeds_of_the_cycle()
    {
        // the controller's own meter, one speed of the cycle after another
        using var p = HammerPlayer.Start(seed: 8);
        var lastBySpeed = new List<int>();
        foreach (var speed in HammerPlayer.ChargeCycle())
        {
            // Each run leaves the speed at 0, so it has to be written again before the next
            // strike.
            p.Hammer.power_plus = speed;
            p.Hammer.hammer_crush();
            Assert.True(p.Host.RunUntil(() => !p.Hammer.begin, 5));
            lastBySpeed.Add(p.Hammer.current_number);

            // no reset in the middle of the next run: it would put the speed back to 0.2
            p.Hammer.game_end_coroutine_count = 0;
        }

        Assert.Equal(82, lastBySpeed.Count);
        Assert.Equal(3, lastBySpeed.Min());
        Assert.Equal(30, lastBySpeed.Max());
        // The ends of the range, 3 and 30, lie outside the targets, so a target can be missed on
        // both sides.
        for (var target = 5; target <= 28; target++)
        {
            var speeds = lastBySpeed.Count(n => n == target);
            Assert.True(speeds is >= 2 and <= 5, $"target {target} is the last number of {speeds} speeds");
        }

        Assert.Equal(lastBySpeed, HammerPlayer.ChargeCycle().Select(HammerPlayer.LastNumber));
    }

    [Fact]
    public void The_running_dog_moves_on_a_frame_each_time_the_number_changes()
    {
        using var p = Paid(seed: 4);
        p.HoldAndRelease(30);
        Assert.True(p.Host.RunUntil(() => p.Hammer.begin, 2));
        var frames = p.Hammer.dogRunImages;
        var shownSprites = new List<Sprite?>();
        var changes = 0;
        var before = p.Hammer.current_number;
        while (p.Hammer.begin)
        {
            p.Host.Frame();
            if (p.Hammer.current_number != before)
            {
                changes++;
                before = p.Hammer.current_number;
            }

            shownSprites.Add(p.Hammer.dogRunImage!.Sprite);
        }

        // With fewer changes than images, the last check could not find every image.
        Assert.True(changes > frames.Length, $"only {changes} changes");
        // Both sides are reduced by the image count, so the check holds whether or not the counter
        // itself wraps.
        Assert.Equal(changes % frames.Length, (int)p.Hammer.dogRunImageNum % frames.Length);
        Assert.All(frames, f => Assert.Contains(f, shownSprites));
    }

    private static HammerPlayer Paid(int seed)
    {
        var p = HammerPlayer.Start(seed);
        p.Tap(p.Dragon("DragonSD_08"));
        p.Pay();
        // Stops a test here when the pay step failed, instead of at a later and less clear
        // assertion.
        Assert.True(p.Hammer.pushBtnObject!.Interactable, "the play was not paid");
        return p;
    }
}
