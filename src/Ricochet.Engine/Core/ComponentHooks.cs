
namespace Ricochet.Engine.Core;

/// <summary>
/// Which per-frame calls a component type overrides, found once per type when its first component is added, so
/// the frame loop only visits components that do something in each phase.
/// </summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
