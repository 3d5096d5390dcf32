namespace Garagem.Engine.Ads;

/// <summary>A banner size in reference pixels of a 1280x720 screen.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The standard banner: 320x50.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
