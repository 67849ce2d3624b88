using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Screens;

/// <summary>
/// The skin shop's table: every skin index with its character meshes and, where it has them, a disc and a
/// shield model. Enemies dress from it too. The shop screen's own operations come with the shop work.
/// </summary>
public sealed class ShopManager : Component
{
    public ShopItemType selectedType = ShopItemType.bullet;

    // Disc skin models: child i is disc skin i (child 0 unused; the default is objBulletOrigin).
    public Transform? bulletSkinHolder;
    public GameObject? objBulletOrigin;

    // Shield skin models: child i is shield skin i (the default is objshieldOrigin).
    public Transform? shieldSkinHolder;
    public GameObject? objshieldOrigin;

    // The meshes the enemy being dressed takes.
    public SkinnedMesh? headEnemy;
    public SkinnedMesh? bodyEnemy;

    public ShopItem[] listShopItems = [];

    /// <summary>Sets the enemy meshes to skin <paramref name="i"/>'s head and body.</summary>
    public void SetEnemySkin(int i)
    {
        ItemCell? cell = listShopItems[i].cellUI;
        headEnemy = cell?.head;
        bodyEnemy = cell?.body;
    }
}
