using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Combat;

/// <summary>
/// A building of either side: its side, its health and its damage state. Damage, destruction and their
/// effects come with the combat work; here a building can be placed, shown, reset and given its health.
/// </summary>
public sealed class BuildingController : Component
{
    public bool isHeroOwner;
    public bool isOwnerRevive;
    public bool hasSpecial;
    public float maxHealth = 1f;
    public float currentHealth = 1f;
    public BuildingState state = BuildingState.strong;
    public MeshRenderer? bodyRenderer;
    public MeshRenderer? roofRenderer;
    public Color heroColor;
    public Color heroRoofColor;
    public Color enemyColor;
    public Color enemyRoofColor;

    /// <summary>Full and current health become the building health of its side's values.</summary>
    public void SetupValue()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            return;
        }

        CharacterModel side = isHeroOwner ? manager.heroValue : manager.enemyValue;
        maxHealth = side.buildingHealth;
        currentHealth = maxHealth;
    }

    /// <summary>Upright, full size, full state, full health; no longer carrying the special bullet.</summary>
    public void ResetBuildingView()
    {
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalScale = System.Numerics.Vector3.One;
        hasSpecial = false;
        state = BuildingState.strong;
        SetupValue();
    }

    /// <summary>Paints the building in its side's colours.</summary>
    public void ApplySideLook()
    {
        if (bodyRenderer is not null)
        {
            bodyRenderer.Material.Color = isHeroOwner ? heroColor : enemyColor;
        }

        if (roofRenderer is not null)
        {
            roofRenderer.Material.Color = isHeroOwner ? heroRoofColor : enemyRoofColor;
        }
    }

    // Showing a building runs its start-of-life reset.
    protected override void OnEnable() => ResetBuildingView();
}
