using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Content.Areas;

/// <summary>What the area builder made: the map camera, the row of areas and, per area, its scene and its ground.</summary>
public sealed class AreaMap
{
    public Camera mapCamera = null!;
    public Transform listArea = null!;
    public Transform[] mapObjects = [];
    public GameObject[] planeObjects = [];
}
