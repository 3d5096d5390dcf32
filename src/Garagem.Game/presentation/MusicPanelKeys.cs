using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>Esc closes the music-library panel when it is in view, as its "Fechar" button does.</summary>
public sealed class MusicPanelKeys : Component
{
    protected override void eachFrame()
    {
        if (!runtime.input.WasPressed(Key.Escape)) return;
        if (AnimationSoundPicker.Instance?.anim?.currentState != "SoundPicker") return;
        GameController.Instance?.OpenMusicPicker(false);
    }
}
