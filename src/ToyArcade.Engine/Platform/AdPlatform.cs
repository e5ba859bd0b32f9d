namespace ToyArcade.Engine.Platform;

/// <summary>
/// A rewarded video advertising client. Its answers (the load handler, the reward handler and
/// every event of an ad) may arrive on any thread; the game hands them to its main thread.
/// </summary>
public interface IAdPlatform
{
    /// <summary>The advertising network's name, for log lines.</summary>
    string NetworkName { get; }

    /// <summary>The client library's version text.</summary>
    string Version { get; }

    /// <summary>Requests a rewarded ad; <paramref name="completion"/> is called once, with an ad or with an error.</summary>
    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completion);
}

/// <summary>A loaded rewarded video ad: shown at most once, then destroyed by its owner.</summary>
public interface IRewardedAd
{
    /// <summary>The ad earned money: its value in micros of the currency, and the currency code.</summary>
    event Action<AdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdError?>? OnAdFullScreenContentFailed;

    /// <summary>Whether the ad can be shown now (loaded, not shown yet, not destroyed).</summary>
    bool CanShowAd();

    /// <summary>Shows the ad over the game; <paramref name="onUserEarnedReward"/> is called when the viewer earns the reward.</summary>
    void Show(Action<Reward> onUserEarnedReward);

    /// <summary>Releases what the ad holds; it is not used again.</summary>
    void Destroy();

    /// <summary>What the network said about the ad, or null.</summary>
    ResponseInfo? GetResponseInfo();
}

/// <summary>An ad request with nothing set on it.</summary>
public sealed class AdRequest
{
}

/// <summary>What a viewer earns: an amount and a reward type, as the network reports them.</summary>
public sealed record Reward(double Amount, string Type);

/// <summary>What an ad earned: a value in micros of the currency and the currency's code.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

/// <summary>A load or show error: a code, a message and the domain that raised it.</summary>
public sealed record AdError(int Code, string Message, string Domain)
{
    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}

/// <summary>The network's note on a served ad.</summary>
public sealed record ResponseInfo(string ResponseId, string AdapterName)
{
    public override string ToString() => $"Response ID: {ResponseId}, Adapter: {AdapterName}";
}
