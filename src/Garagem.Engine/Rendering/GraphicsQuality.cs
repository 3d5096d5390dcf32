namespace Garagem.Engine.Rendering;

/// <summary>
/// The player's graphics quality. <see cref="Automatica"/> picks <see cref="Media"/> on a software
/// rasteriser and <see cref="Alta"/> on a real GPU. Alta: multisampling (4×) and full shading; Media:
/// no multisampling, and the still picture drawn once at twice the size and filtered down; Baixa:
/// as Media with cheaper shading.
/// </summary>
public enum GraphicsQuality { Automatica, Alta, Media, Baixa }
