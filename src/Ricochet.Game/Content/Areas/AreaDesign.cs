using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>
/// One area of the map: its name (which the analytics events carry), its prices, the background colour while it is
/// selected, its emblem on the bar, and how its ground and its buildable objects are made.
/// </summary>
/// <param name="Name">The area's name, as the events and the bar show it.</param>
/// <param name="UnlockPrice">Gold to unlock it.</param>
/// <param name="UpgradePrice">Gold for one 10 % step.</param>
/// <param name="Sky">The cameras' background colour while it is selected.</param>
/// <param name="Badge">The face colour of its bar entry.</param>
/// <param name="Ground">Makes the ground under <c>parent</c> and returns it.</param>
/// <param name="Objects">Makes the buildable objects under the area's root, in the order they are built.</param>
/// <param name="Emblem">The shapes drawn on its bar entry.</param>
public sealed record AreaDesign(
    string Name,
    int UnlockPrice,
    int UpgradePrice,
    Color Sky,
    Color Badge,
    Func<AreaKit, Transform, GameObject> Ground,
    Action<AreaKit, Transform> Objects,
    BadgePart[] Emblem);
