using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Shop;

namespace ToyArcade.Content.Core;

/// <summary>
/// The persistent core objects: the game controller with its top bar, popups, settings window, exit
/// prompt and developer panel, the sound service, and the coin shop's advertising and purchase
/// clients (so an ad is loading and the store connecting before the shop first opens). Every scene builder adds them; in any scene
/// but the first the copy finds the live controller and removes itself.
/// </summary>
public static class CoreObjects
{
    public const string RootName = "Game";
    public const string SoundName = "Sound";
    public const string AdsName = "Rewarded Ads";
    public const string PurchasingName = "In-App Purchasing";

    /// <summary>A fresh copy of the core objects.</summary>
    public static Template Template { get; } = new("Core objects", Build);

    /// <summary>What a scene builder calls: adds a copy, which stays only when no game controller lives yet.</summary>
    public static Entity Add(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instantiate(Template);
    }

    private static Entity Build(World world)
    {
        var root = world.CreateEntity(RootName);

        // the controller first: a copy must find the live one before anything else wakes
        var game = root.AddComponent<Game>();
        ToyCatalogue.Fill(game);
        AddSound(world, root);
        CoreUi.Build(world, root, game);
        AddShopClients(world, root);
        return root;
    }

    private static void AddShopClients(World world, Entity root)
    {
        var ads = world.CreateEntity(AdsName, root.Transform).AddComponent<RewardedAdController>();
        ads._adUnitId = world.Settings.AdUnitId;

        var store = world.CreateEntity(PurchasingName, root.Transform).AddComponent<InAppPurchaser>();
        var ids = world.Settings.ProductIds;
        store.coins1ProductId = ids[0];
        store.coins2ProductId = ids[1];
        store.coins3ProductId = ids[2];
    }

    private static void AddSound(World world, Entity root)
    {
        var clips = CoreClips.For(world);
        var sound = world.CreateEntity(SoundName, root.Transform).AddComponent<Sound>();
        sound.clickClip = clips.Effect("click");
        sound.downClip = clips.Effect("down");
        sound.startClip = clips.Effect("start");
        sound.successClip = clips.Effect("success");
        sound.moveClip = clips.Effect("move");
        sound.hitClip = clips.Effect("hit");
        sound.swingClip = clips.Effect("swing");
        sound.collectClip = clips.Effect("collect");
        sound.gunShotClip = clips.Effect("gunshot");
        sound.bgmClips = clips.PlayMusic;
        sound.lobbyBgmClips = clips.LobbyMusic;

        // the stored switches replace these on the game's first frame
        sound.IsPlayingMusic = true;
        sound.IsPlayingSound = true;
    }
}
