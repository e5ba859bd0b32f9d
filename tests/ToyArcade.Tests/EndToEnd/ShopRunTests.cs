/*
 * Follows a player through the shop in the real window: an ad watched for coins, then a pack
 * bought in the simulated store. ShopPlaces.Find first brings up the same dialogs headless to
 * learn where their buttons are, and the test clicks those pixels in the running program. Progress
 * is read from log lines and from the stored coins, which go from 10 to 20 and then to 460. Each
 * stage depends on the one before, as a dialog still open would take the next click.
 */
using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Platform;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Shop;

namespace ToyArcade.Tests.EndToEnd;

[Collection("Windowed program")]
public sealed class ShopRunTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [WindowRunFact]
    public void On_a_fresh_data_folder_a_player_watches_an_ad_to_its_end_then_buys_a_pack_in_the_simulated_store()
    {
        var shopTab = ButtonLocator.Find("First", "Tab_Shop");
        var places = ShopPlaces.Find();

        using var dir = new TempDir();
        using var game = WindowedProgram.Start(dir.Path, "--frames", "12000");
        Assert.True(game.WaitForLog("Scene loaded: Lobby", Wait), game.Log);
        // The ad and the products load on their own after the start; waiting for both here keeps
        // the later clicks from coming before there is anything to show or sell.
        Assert.True(game.WaitForLog("Rewarded ad loaded with response", Wait), game.Log);
        Assert.True(game.WaitForLog("Products fetched successfully for 3 products.", Wait), game.Log);

        Assert.True(ClickUntil(game, shopTab, "Scene loaded: Charge"), game.Log);
        Thread.Sleep(800);
        game.KeepShot("shop");

        // ten coins on a fresh folder: the question opens, and OK shows the ad
        var shown = false;
        // The two clicks are repeated as a pair, since OK is there to press only once the question
        // is open.
        for (var attempt = 0; attempt < 3 && !shown; attempt++)
        {
            game.Click(places.WatchAd.X, places.WatchAd.Y);
            Thread.Sleep(400);
            game.Click(places.WatchAdOk.X, places.WatchAdOk.Y);
            shown = game.WaitForLog("Showing rewarded ad.", TimeSpan.FromSeconds(4));
        }

        Assert.True(shown, game.Log);
        Assert.True(game.WaitForLog("Rewarded ad full screen content opened.", Wait), game.Log);
        Thread.Sleep(1500);
        game.KeepShot("ad");
        Assert.True(game.WaitForLog("Rewarded ad granted a reward: 10 coins", Wait), game.Log);
        // The 10 coins of a fresh folder plus the reward of 10.
        Assert.True(game.WaitForCoins(20, Wait), $"the reward was not stored; log: {game.Log}");
        Assert.True(ClickUntil(game, places.AdClose, "Rewarded ad full screen content closed."), game.Log);
        // The load at the start counts as the first such line, so 2 shows that closing the ad led
        // to a new request.
        Assert.True(game.WaitForLog("Loading rewarded ad.", 2, Wait), game.Log);

        Assert.True(ClickUntil(game, places.Pack2, "Simulated store: asking to confirm coins2"), game.Log);
        Thread.Sleep(800);
        game.KeepShot("purchase");
        Assert.True(ClickUntil(game, places.Buy, "Purchase Pending - Product: coins2. Confirming purchase..."), game.Log);
        Assert.True(game.WaitForLog("Purchase confirmed & Coins added - Product: coins2", Wait), game.Log);
        Thread.Sleep(800);
        game.KeepShot("purchased");

        // From 20 coins, 460 means that the pack added 440.
        Assert.True(game.WaitForCoins(460, Wait), $"the pack was not stored; log: {game.Log}");
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// A match anywhere in the log ends the loop, even one written before the click, so pass a line
    /// that has not been logged yet. The last attempt waits 20 seconds instead of 4.
    /// </summary>
    private static bool ClickUntil(WindowedProgram game, Vector2 at, string line)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            game.Click(at.X, at.Y);
            if (game.WaitForLog(line, attempt == 2 ? Wait : TimeSpan.FromSeconds(4)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Where the shop's buttons, the ad's close button and the store's buy button are in the 540 x 960
    /// window: the shop laid out headless at that size, on stand-ins that answer at once.
    /// </summary>
    private sealed record ShopPlaces(Vector2 WatchAd, Vector2 WatchAdOk, Vector2 Pack2, Vector2 AdClose, Vector2 Buy)
    {
        public static ShopPlaces Find()
        {
            using var world = new World(new WorldOptions { Seed = 1 });
            world.Screen.Width = 540;
            world.Screen.Height = 960;
            world.Ads = new SimulatedAdPlatform(world, new SimulatedAdOptions { LoadDelay = TimeSpan.Zero, AdSeconds = 0f });
            world.AppStore = new SimulatedStore(world, new SimulatedStoreOptions { ConnectDelay = TimeSpan.Zero, FetchDelay = TimeSpan.Zero, AnswerDelay = TimeSpan.Zero });
            GameContent.Register(world);
            world.Scenes.LoadNow("Charge");
            var host = new HeadlessHost(world);
            host.RunFrames(10);
            var watchAd = host.ButtonCenter("WatchAdButton");
            var pack2 = host.ButtonCenter("Pack_coins2");
            var charge = world.FindComponents<Charge>().Single();
            // The question is opened by a direct call, and one frame is run before its button is
            // measured. It is then hidden again so the ad does not start with it open.
            charge.ask_watch_ad();
            host.Frame();
            var ok = host.ButtonCenter("WatchAdOkButton");
            charge.confirmWatchAdWindow!.SetActive(false);

            // ShowAd is called only once the controller holds a loaded ad.
            Assert.True(Until(host, () => world.GetInstance<RewardedAdController>()!._rewardedAd is not null));
            world.GetInstance<RewardedAdController>()!.ShowAd();
            Assert.True(Until(host, () => host.FindButton(SimulatedAdScreen.CloseButtonName) is not null));
            var close = host.ButtonCenter(SimulatedAdScreen.CloseButtonName);

            // The purchase likewise waits for the product list, and the buy button is measured
            // once the store's dialog has created it.
            Assert.True(Until(host, () => world.Log.Contains("Products fetched successfully")));
            world.GetInstance<InAppPurchaser>()!.BuyCoins2();
            Assert.True(Until(host, () => host.FindButton(SimulatedStoreDialog.BuyButtonName) is not null));
            var buy = host.ButtonCenter(SimulatedStoreDialog.BuyButtonName);
            return new ShopPlaces(watchAd, ok, pack2, close, buy);
        }

        /// <summary>
        /// Runs a frame before each test of the condition, so at least one frame passes even if it
        /// already holds. The limit is 10 seconds of real time, not game time.
        /// </summary>
        private static bool Until(HeadlessHost host, Func<bool> condition)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline)
            {
                host.Frame();
                if (condition())
                {
                    return true;
                }

                Thread.Sleep(2);
            }

            return false;
        }
    }
}
