using Ricochet.Engine.Core;

namespace Ricochet.Game.Screens;

/// <summary>The upgrade tutorial's pointer. Its steps come with the tutorial work; until then it never shows.</summary>
public sealed class TutorialScript : Component
{
    public bool isShowing;

    public void ShowTutorial()
    {
    }

    public void DisableAllButton()
    {
    }
}
