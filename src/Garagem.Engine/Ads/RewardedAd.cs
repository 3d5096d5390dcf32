namespace Garagem.Engine.Ads;

/// <summary>
/// A rewarded video. Its events may arrive on any thread: handlers should only record what
/// happened and leave game work to the main loop.
/// </summary>
public sealed class RewardedAd(string adUnitId) : AdHandle(adUnitId)
{
    public override AdFormat Format => AdFormat.Rewarded;

    /// <summary>The viewer has watched long enough to earn the reward.</summary>
    public event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>The viewer closed the video, with or without the reward.</summary>
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Raised by the service that plays the video.</summary>
    public void RaiseUserEarnedReward(Reward reward) => OnUserEarnedReward?.Invoke(this, reward);

    /// <summary>Raised by the service that plays the video.</summary>
    public void RaiseAdClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
