using Garagem.Engine.Core;

namespace Garagem.Engine.Audio;

/// <summary>Gives the audio device its once-a-frame call, which retires finished voices (a device feeds its streams itself). One per scene.</summary>
public sealed class AudioPump : Component
{
    protected internal override void eachFrame() => AudioDevices.Of(Runtime).Update(Time.DeltaTime);
}
