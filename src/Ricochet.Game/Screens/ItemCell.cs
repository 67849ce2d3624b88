using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Screens;

/// <summary>The grid cell of a shop item: its id, the character skin's meshes and the prices per tab.</summary>
public sealed class ItemCell : Component
{
    public int id;
    public GameObject? selectedPanel;
    public SkinnedMesh? head;
    public SkinnedMesh? body;
    public ShopItemState state;
    public int[] prices = [1, 2, 3, 4];
    public ShopManager? shopManager;
}
