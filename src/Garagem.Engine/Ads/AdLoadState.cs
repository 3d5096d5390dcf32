/*
 * Tracks an ad's load; a shown banner stays Loaded, not Shown.
 */
namespace Garagem.Engine.Ads;

internal enum AdLoadState { New, Loading, Loaded, Failed, Shown }
