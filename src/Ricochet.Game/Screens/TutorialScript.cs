using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Screens;

/// <summary>
/// The upgrade tutorial's pointer: a highlight over one upgrade card, an arrow and a caption, while every other
/// button waits. It points at the disc card, then at the base card; buying the base card completes it.
/// </summary>
public sealed class TutorialScript : Component
{
    public const string DiscCaption = "UPGRADE YOUR POWER";
    public const string BaseCaption = "UPGRADE YOUR BASE";

    /// <summary>The highlight stands this much wider and taller than the card it marks.</summary>
    public static readonly Vector2 HighlightMargin = new(36f, 36f);

    public Transform? blurObj;
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public UIText? txtTutorial;
    public UIButton? discUpgrade;
    public UIButton? baseUpgrade;
    private UIImage? blur;
    public bool isShowing;

    private readonly List<UIButton> buttonScratch = [];

    /// <summary>Puts the pointer on the disc card (<paramref name="isDisc"/>) or the base card.</summary>
    public void TargetToUpgradeButton(bool isDisc)
    {
        isShowing = true;
        UIButton? target = isDisc ? discUpgrade : baseUpgrade;
        if (target is not null)
        {
            TargetToButton(target);
        }
    }

    /// <summary>Highlights <paramref name="btn"/>, says what to do with it, and leaves it the only button to tap.</summary>
    public void TargetToButton(UIButton btn)
    {
        if (blurObj is not null)
        {
            blurObj.GameObject.SetActive(true);
            blurObj.Position = btn.Transform.Position;
            if (blur is not null && btn.GameObject.GetComponent<UIImage>() is { } card)
            {
                blur.Size = card.Size + HighlightMargin;
            }
        }

        PointerGroup?.SetActive(true);
        if (btn.Name == UpgradeButton.BaseButtonName)
        {
            leftArrow?.SetActive(false);
            rightArrow?.SetActive(true);
            SetCaption(BaseCaption);
        }
        else if (btn.Name == UpgradeButton.DiscButtonName)
        {
            leftArrow?.SetActive(true);
            rightArrow?.SetActive(false);
            SetCaption(DiscCaption);
        }
        else
        {
            SetCaption(string.Empty);
        }

        CollectButtons(includeHidden: false);
        foreach (UIButton b in buttonScratch)
        {
            b.Interactable = b == btn;
        }
    }

    /// <summary>Every shown button stops taking taps, but those of the end panels' video and no-thanks offers.</summary>
    public void DisableAllButton()
    {
        CollectButtons(includeHidden: false);
        foreach (UIButton b in buttonScratch)
        {
            if (!IsExempt(b))
            {
                b.Interactable = false;
            }
        }
    }

    /// <summary>Removes the pointer and gives every button back; the upgrade cards then follow their buying rule.</summary>
    public void DisableTarget()
    {
        isShowing = false;
        blurObj?.GameObject.SetActive(false);
        GameObject.GetComponent<ManagerUI>()?.controlPanel?.SetActive(true);
        PointerGroup?.SetActive(false);
        CollectButtons(includeHidden: true);
        foreach (UIButton b in buttonScratch)
        {
            // The end panels' offers were never taken away here; the no-thanks button in particular becomes
            // tappable only as its label fades in, and must not be handed back while it is invisible.
            if (!b.Interactable && !IsExempt(b))
            {
                b.Interactable = true;
            }
        }

        LevelManager.instance?.upgradeManager.CheckAllCondition();
    }

    /// <summary>
    /// A level starts. The pointer belongs to the home screen: a player who touches the hero instead of following
    /// it ends the tutorial unfinished, so the buttons come back; it shows again the next time the home screen
    /// opens at level 1. At level 1 the buttons may also be waiting for a pointer that has not shown yet.
    /// </summary>
    public void EndWithLevel()
    {
        bool waitingAtLevelOne = LevelManager.instance is { currentLevel: 1 } && !IsComplete;
        if (isShowing || waitingAtLevelOne)
        {
            DisableTarget();
        }
    }

    /// <summary>The tutorial has been completed on this save.</summary>
    public static bool IsComplete => PlayerPrefs.GetInt(GameConst.keynameCompletedUpgradeTutorial, 0) == 1;

    protected override void Start()
    {
        blur = blurObj?.GameObject.GetComponent<UIImage>();
    }

    private GameObject? PointerGroup => leftArrow?.Transform.Parent?.GameObject ?? rightArrow?.Transform.Parent?.GameObject;

    private static bool IsExempt(UIButton b) =>
        b.GameObject.CompareTag(GameConst.x3TagName) || b.GameObject.CompareTag(GameConst.noButtonTagName);

    private void SetCaption(string text)
    {
        if (txtTutorial is not null)
        {
            txtTutorial.Text = text;
        }
    }

    private void CollectButtons(bool includeHidden)
    {
        buttonScratch.Clear();
        foreach (GameObject o in Scene.Objects)
        {
            if (o.Transform.Parent is null)
            {
                o.GetComponentsInChildren(buttonScratch, includeHidden);
            }
        }
    }
}
