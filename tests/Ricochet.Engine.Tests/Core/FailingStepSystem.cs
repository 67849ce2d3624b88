/*
 * Counts each step before throwing, so tests can see that a failed system is called again.
 */
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tests.Core;

internal sealed class FailingStepSystem : IFixedStepSystem
{
    public int Calls { get; private set; }

    public void Step(float deltaTime)
    {
        Calls++;
        throw new InvalidOperationException("broken step");
    }
}
