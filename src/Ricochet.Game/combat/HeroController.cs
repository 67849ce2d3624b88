using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Game.Combat;

/// <summary>The hero, moved by the player's finger. Touch control comes with the combat work.</summary>
public sealed class HeroController : Component
{
    public void OnTouch(Vector2 screenPosition)
    {
    }

    public void OnTouchDrag(Vector2 screenPosition)
    {
    }

    public void OnPointUp(Vector2 screenPosition)
    {
    }
}
