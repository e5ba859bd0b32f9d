using System.Globalization;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Platform;

/// <summary>How the simulated ad network answers; anything but <see cref="Fill"/> only when a setting asks.</summary>
public enum AdSimulation
{
    /// <summary>Every request is filled and every ad opens.</summary>
    Fill,

    /// <summary>Every request fails to load (no fill).</summary>
    NoFill,

    /// <summary>Ads load, but showing one fails to open.</summary>
    FailToOpen,
}

public sealed record SimulatedAdOptions
{
    public AdSimulation Mode { get; init; } = AdSimulation.Fill;

    /// <summary>How long a request takes to be answered.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long the ad plays before the reward is earned and it can be closed (unscaled seconds).</summary>
    public float AdSeconds { get; init; } = 5f;

    /// <summary>What the network reports as the reward (set up per ad unit on a real network).</summary>
    public double RewardAmount { get; init; } = 1;

    public string RewardType { get; init; } = "Reward";
}

/// <summary>
/// A stand-in ad network inside the game's window: a request is answered about a second later from
/// a background thread, and a shown ad covers the window for a few seconds with a countdown and a
/// close button, raising opened, impression, paid, reward and closed as a network does.
/// </summary>
public sealed class SimulatedAdPlatform : IAdPlatform
{
    private readonly World _world;
    private readonly SerialWorker _worker;
    private int _served;

    public SimulatedAdPlatform(World world, SimulatedAdOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Options = options ?? new SimulatedAdOptions();
        _worker = new SerialWorker(world.Log);
    }

    public SimulatedAdOptions Options { get; }

    public string NetworkName => "Simulated ads";

    public string Version => "1.0.0";

    /// <summary>Ends once every answer posted so far has been given (for tests).</summary>
    public Task Idle() => _worker.Idle();

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        var number = Interlocked.Increment(ref _served);
        _worker.Post(
            () =>
            {
                if (Options.Mode == AdSimulation.NoFill)
                {
                    completion(null, new AdError(3, "No fill (simulated).", "simulated.ads"));
                }
                else
                {
                    completion(new SimulatedRewardedAd(this, adUnitId, number), null);
                }
            },
            Options.LoadDelay);
    }

    internal World World => _world;

    internal SerialWorker Worker => _worker;

    internal sealed class SimulatedRewardedAd(SimulatedAdPlatform platform, string adUnitId, int number) : IRewardedAd
    {
        private readonly Lock _gate = new();
        private State _state = State.Loaded;
        private Entity? _screen;

        private enum State
        {
            Loaded,
            Showing,
            Done,
            Destroyed,
        }

        public event Action<AdValue>? OnAdPaid;

        public event Action? OnAdImpressionRecorded;

        public event Action? OnAdClicked;

        public event Action? OnAdFullScreenContentOpened;

        public event Action? OnAdFullScreenContentClosed;

        public event Action<AdError?>? OnAdFullScreenContentFailed;

        public string AdUnitId { get; } = adUnitId;

        public bool CanShowAd()
        {
            lock (_gate)
            {
                return _state == State.Loaded;
            }
        }

        public ResponseInfo? GetResponseInfo() => new($"simulated-{number}", "SimulatedAdapter");

        public void Show(Action<Reward> onUserEarnedReward)
        {
            ArgumentNullException.ThrowIfNull(onUserEarnedReward);
            State was;
            lock (_gate)
            {
                was = _state;
                if (was == State.Loaded)
                {
                    _state = platform.Options.Mode == AdSimulation.FailToOpen ? State.Done : State.Showing;
                }
            }

            var worker = platform.Worker;
            if (was != State.Loaded)
            {
                var reason = was == State.Destroyed ? "The ad was destroyed." : "The ad has already been shown.";
                worker.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(1, reason, "simulated.ads")));
                return;
            }

            if (platform.Options.Mode == AdSimulation.FailToOpen)
            {
                worker.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(2, "The ad failed to open (simulated).", "simulated.ads")));
                return;
            }

            // the screen is built on the main thread; its events go out from the platform's own
            platform.World.Dispatcher.Post(() => OpenScreen(onUserEarnedReward));
        }

        public void Destroy()
        {
            lock (_gate)
            {
                _state = State.Destroyed;
            }

            platform.World.Dispatcher.Post(() =>
            {
                platform.World.Destroy(_screen);
                _screen = null;
            });
        }

        internal void Clicked() => platform.Worker.Post(() => OnAdClicked?.Invoke());

        internal void Earned(Action<Reward> onReward)
        {
            var reward = new Reward(platform.Options.RewardAmount, platform.Options.RewardType);
            platform.Worker.Post(() => onReward(reward));
        }

        internal void Closed()
        {
            // the close button and the back key may both ask in one frame: one close
            lock (_gate)
            {
                if (_state != State.Showing)
                {
                    return;
                }

                _state = State.Done;
            }

            platform.World.Destroy(_screen);
            _screen = null;
            platform.Worker.Post(() => OnAdFullScreenContentClosed?.Invoke());
        }

        private void OpenScreen(Action<Reward> onReward)
        {
            lock (_gate)
            {
                if (_state != State.Showing)
                {
                    return;
                }
            }

            platform.World.Log.Info($"Simulated ad network: showing an ad for {platform.Options.AdSeconds.ToString(CultureInfo.InvariantCulture)} s");
            _screen = SimulatedAdScreen.Build(platform.World, this, platform.Options.AdSeconds, onReward);
            var worker = platform.Worker;
            worker.Post(() => OnAdFullScreenContentOpened?.Invoke());
            worker.Post(() => OnAdImpressionRecorded?.Invoke());
            worker.Post(() => OnAdPaid?.Invoke(new AdValue(12_500, "USD")));
        }
    }
}

/// <summary>The full-screen simulated advertisement: a countdown, then a close button.</summary>
public sealed class SimulatedAdScreen : Behaviour
{
    public const string CloseButtonName = "SimulatedAdClose";
    public const string LearnMoreButtonName = "SimulatedAdLearnMore";

    private SimulatedAdPlatform.SimulatedRewardedAd _ad = null!;
    private Action<Reward> _onReward = null!;
    private Text _countdown = null!;
    private Image _progress = null!;
    private Button _close = null!;
    private float _length;
    private float _left;
    private bool _earned;

    /// <summary>Unscaled seconds until the reward.</summary>
    public float SecondsLeft => Math.Max(0f, _left);

    public bool RewardEarned => _earned;

    internal static Entity Build(World world, SimulatedAdPlatform.SimulatedRewardedAd ad, float seconds, Action<Reward> onReward)
    {
        var (root, backdrop) = SimulatedScreens.Screen(world, "Simulated advertisement", SimulatedScreens.Dark);
        SimulatedScreens.SimulatedBanner(backdrop, "SIMULATED AD - not a real advertisement");

        var card = SimulatedScreens.Box(backdrop, "Card", SimulatedScreens.Light, 90f, 420f, 900f, 1000f, 40f);
        SimulatedScreens.Box(card, "Picture", SimulatedScreens.Mid, 60f, 60f, 780f, 440f, 24f);
        var title = SimulatedScreens.Label(card, "Title", "Your advertisement here", 64f, SimulatedScreens.Dark, FontStyle.Bold);
        title.RectTransform.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(40f, 540f), new System.Numerics.Vector2(820f, 100f));
        var note = SimulatedScreens.Label(card, "Note", "A stand-in ad network plays this in place of a rewarded video.", 40f, SimulatedScreens.Mid);
        note.RectTransform.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(60f, 650f), new System.Numerics.Vector2(780f, 120f));
        var learn = SimulatedScreens.Button(card, LearnMoreButtonName, "Learn more", SimulatedScreens.Mid, Color.White, 250f, 820f, 400f, 120f);
        learn.OnClick.AddListener(ad.Clicked);

        var track = SimulatedScreens.Box(backdrop, "ProgressTrack", SimulatedScreens.Mid, 90f, 1500f, 900f, 24f, 12f);
        var bar = SimulatedScreens.Box(track, "Progress", Color.White, 0f, 0f, 900f, 24f, 12f);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;

        var countdown = SimulatedScreens.Label(backdrop, "Countdown", "", 48f, Color.White, FontStyle.Bold);
        countdown.RectTransform.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(90f, 1560f), new System.Numerics.Vector2(900f, 90f));

        var close = SimulatedScreens.Button(backdrop, CloseButtonName, "Close", Color.White, SimulatedScreens.Dark, 760f, 160f, 260f, 120f);
        close.Entity.SetActive(false);

        var screen = root.AddComponent<SimulatedAdScreen>();
        screen._ad = ad;
        screen._onReward = onReward;
        screen._countdown = countdown;
        screen._progress = bar;
        screen._close = close;
        screen._length = Math.Max(0f, seconds);
        screen._left = screen._length;
        close.OnClick.AddListener(ad.Closed);

        // the back key does nothing until the ad may be closed, then closes it
        SimulatedBackKey.For(world).Add(root, () =>
        {
            if (screen._earned)
            {
                ad.Closed();
            }
        });
        screen.ShowCount();
        return root;
    }

    protected internal override void Update()
    {
        if (_earned)
        {
            return;
        }

        _left -= World.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _earned = true;
            _close.Entity.SetActive(true);
            _ad.Earned(_onReward);
        }

        ShowCount();
    }

    private void ShowCount()
    {
        _progress.FillAmount = _length <= 0f ? 1f : Math.Clamp(1f - (_left / _length), 0f, 1f);
        _countdown.Value = _earned
            ? "Reward earned - you can close the ad"
            : "Reward in " + ((int)MathF.Ceiling(_left)).ToString(CultureInfo.InvariantCulture) + " s";
    }
}
