using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tests.Core;

/// <summary>A component that takes no calls of its own: an owner for routines, calls and tweens.</summary>
internal sealed class QuietComponent : Component
{
}
