namespace Ricochet.Engine.Core;

/// <summary>A scene-wide system run once per physics step, after the components' own step (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
