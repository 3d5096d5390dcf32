using Garagem.Engine.Core;

namespace Garagem.Engine.Audio;

/// <summary>Updates the audio device once per frame (streams need feeding). One per scene.</summary>
public sealed class AudioPump : Component
{
    protected internal override void eachFrame() => AudioDevices.Of(runtime).Update(time.deltaTime);
}
