/*
 * Lets the overlay pick the panel matching the ad on screen.
 */
namespace Garagem.Engine.Ads;

public enum AdFormat { Banner, Interstitial, Rewarded }
