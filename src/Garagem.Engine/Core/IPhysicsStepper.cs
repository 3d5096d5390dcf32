namespace Garagem.Engine.Core;

/// <summary>A physics world stepped by the scene on the fixed step.</summary>
public interface IPhysicsStepper
{
    void Step(float dt);
}
