using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tests.Core;

/// <summary>A component that takes part in Start and LateUpdate only.</summary>
internal class LateUpdateRecorder(string label, List<string> log) : Component
{
    protected internal override void Start() => log.Add($"{label}.Start");

    protected internal override void LateUpdate() => log.Add($"{label}.LateUpdate");
}
