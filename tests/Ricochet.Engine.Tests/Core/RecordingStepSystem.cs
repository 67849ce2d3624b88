using System.Globalization;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tests.Core;

/// <summary>A step system that logs each step with its length.</summary>
internal sealed class RecordingStepSystem(List<string> log) : IFixedStepSystem
{
    public void Step(float deltaTime) => log.Add(string.Create(CultureInfo.InvariantCulture, $"system({deltaTime})"));
}
