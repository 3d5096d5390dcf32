/*
 * Picks the screen edge to which the overlay anchors the banner.
 */
namespace Garagem.Engine.Ads;

public enum AdPosition { Top, Bottom }
