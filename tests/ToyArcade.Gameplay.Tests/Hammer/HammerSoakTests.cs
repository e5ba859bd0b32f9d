/*
 * Plays sixty seeded sessions of random presses on the hammer machine and checks its books at the
 * end of each. Every pass of the frame loop picks at most one action, runs a frame, then watches
 * the machine from outside: a hold button that becomes usable counts as a paid play, and a new
 * prizeDoll counts as a win. The closing checks compare those two tallies with the coins, the
 * stored coins, the toy records and the dragons left.
 */
using ToyArcade.Content.HammerMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Tests.ClawMachine;
using ToyArcade.TestSupport;

namespace ToyArcade.Gameplay.Tests.HammerMachine;

/// <summary>Long seeded sessions of mixed presses: every coin buys a play and every prize is recorded once.</summary>
public sealed class HammerSoakTests
{
    [LongPlaysFact]
    [Trait("Category", "Long")]
    public void Over_60_sessions_of_random_presses_each_coin_buys_one_play_and_each_prize_is_recorded_once()
    {
        const int coins = 40;
        for (var seed = 1; seed <= 60; seed++)
        {
            using var p = HammerPlayer.Start(seed, coins);
            // One seed feeds both the world and the presses, so the seed named in a failure
            // message replays that session.
            var rng = new Random(seed);
            var play = p.Host.ButtonCenter(HammerUi.PlayButton);
            var hold = p.Host.ButtonCenter(HammerUi.HoldButton);
            var plays = 0;
            var wasPaid = false;
            var held = false;
            var shown = new HashSet<string>();
            Entity? lastShown = null;
            for (var frame = 0; frame < 6000; frame++)
            {
                // taps on the shelf, on the play button and on the hold button at any moment, the
                // hold button held or let go at random, and sometimes held for the target's speed
                var r = rng.Next(100);
                if (r < 3 && p.Hammer.dragons.Count > 0)
                {
                    var at = p.ScreenPointOf(p.Hammer.dragons[rng.Next(p.Hammer.dragons.Count)]);
                    p.Host.Click(at);
                }
                else if (r < 5)
                {
                    p.Host.Click(play);
                }
                else if (r < 8 && !held)
                {
                    held = true;
                    p.Host.PointerDown(hold);
                }
                else if (r < 12 && held)
                {
                    held = false;
                    p.Host.PointerUp();
                }
                else if (r == 12)
                {
                    // Press and release fall in the same frame, and the button ends up whatever
                    // its state before.
                    held = false;
                    p.Host.At(1, i =>
                    {
                        i.MoveMouse(hold);
                        i.PressButton(0);
                        i.ReleaseButton(0);
                    });
                }
                else if (r == 13)
                {
                    p.Game.confirmWindow?.SetActive(false);
                    p.Game.confirmAddCoinsWindow?.SetActive(false);
                }
                else if (r < 30 && !held && p.Hammer.pushBtnObject!.Interactable && !p.Hammer.isPushedUseHammerBtn)
                {
                    var steps = HammerPlayer.StepsFor(p.Hammer.random_number);
                    p.Host.PointerDown(hold);
                    p.Host.At(1 + steps, i => i.ReleaseButton(0));
                    p.Host.RunFrames(steps);
                }

                p.Host.Frame();
                var paid = p.Hammer.pushBtnObject!.Interactable;
                // Only the change from unusable to usable counts: false, true, true, false, true
                // makes two plays.
                if (paid && !wasPaid)
                {
                    plays++;
                }

                wasPaid = paid;
                // A prize stays in prizeDoll for many frames, so lastShown lets each one through
                // once; a name that is already in the set fails the session.
                if (p.Hammer.prizeDoll is { } prize && prize != lastShown)
                {
                    lastShown = prize;
                    Assert.True(shown.Add(prize.Name), $"seed {seed}: {prize.Name} was shown twice");
                }

                Assert.True(p.Hammer.isYouCanSelectToy == p.Hammer.playBtnObject!.ActiveSelf, $"seed {seed}, frame {frame}: the choice and the play button disagree");
            }

            Assert.DoesNotContain(p.World.Log.Entries, e => e.Level >= LogLevel.Warning);
            // Each play costs exactly one coin, in memory and in the store alike: 13 plays leave
            // 27 of 40.
            Assert.Equal(coins - plays, p.Game.coins);
            Assert.Equal(coins - plays, p.World.Store.GetInt("Coins"));
            Assert.Equal(shown.Count, p.Game.count_total_dolls());
            Assert.Equal(6 - shown.Count, p.Hammer.dragons.Count);
        }
    }
}
