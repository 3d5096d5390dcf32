using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Ads;

/// <summary>The watch-video prompt's controls, set by the scene: the panel and the text naming the feature.</summary>
internal sealed class UnlockPrompt
{
    public SceneObject? Panel { get; set; }
    public UiText? Text { get; set; }
}
