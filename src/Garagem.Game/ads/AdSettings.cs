namespace Garagem.Game.Ads;

/// <summary>
/// The ad account's four identifiers. The defaults are test identifiers that no network serves;
/// a release build sets the real ones through the environment. They are never logged.
/// </summary>
public static class AdSettings
{
    public const string AppIdVariable = "GARAGEM_AD_APP_ID";
    public const string BannerIdVariable = "GARAGEM_AD_BANNER_ID";
    public const string InterstitialIdVariable = "GARAGEM_AD_INTERSTITIAL_ID";
    public const string RewardedIdVariable = "GARAGEM_AD_REWARDED_ID";

    public const string TestAppId = "test-app~garagem-0000000000";
    public const string TestBannerId = "test-unit/garagem-banner-0000";
    public const string TestInterstitialId = "test-unit/garagem-interstitial-0000";
    public const string TestRewardedId = "test-unit/garagem-rewarded-0000";

    public static string AppId => Read(AppIdVariable, TestAppId);
    public static string BannerId => Read(BannerIdVariable, TestBannerId);
    public static string InterstitialId => Read(InterstitialIdVariable, TestInterstitialId);
    public static string RewardedId => Read(RewardedIdVariable, TestRewardedId);

    static string Read(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }
}
