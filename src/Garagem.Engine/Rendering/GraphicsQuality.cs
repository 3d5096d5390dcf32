namespace Garagem.Engine.Rendering;

/// <summary>
/// A graphics level. <see cref="Auto"/> picks <see cref="Medium"/> on a software rasteriser and
/// <see cref="High"/> on a real GPU. High: multisampling (4×) and full shading; Medium: no
/// multisampling, and the still picture drawn once at twice the size and filtered down; Low: as
/// Medium with cheaper shading. The game names the levels and stores them in its own words.
/// </summary>
public enum GraphicsQuality { Auto, High, Medium, Low }
