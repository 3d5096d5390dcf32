using Garagem.Engine.Core;

namespace Garagem.Game.Scenes;

/// <summary>
/// Builds the showroom cars left for later, one a frame, from the second frame on: the first frame
/// is drawn as soon as the car on show is ready, and no later frame carries more than one car.
/// Off once every car is built.
/// </summary>
internal sealed class LaterCars : Component
{
    internal ShowroomCars? Cars;
    bool firstFrameDone;

    protected override void eachFrame()
    {
        if (!firstFrameDone)
        {
            firstFrameDone = true;
            return;
        }
        if (Cars == null || !Cars.BuildNext() || Cars.AllBuilt) Enabled = false;
    }
}
