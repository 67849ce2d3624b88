using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Services;

/// <summary>
/// The small panel shown when the player asks for a video that has not loaded: it waits a fixed time for one to
/// arrive and shows it, or says that the reward is not ready and closes itself. Its two checks are timed calls by
/// name on this component, so cancelling its calls cancels both.
/// </summary>
public sealed class VideoLoadingPopup : Component
{
    public static VideoLoadingPopup? instance;

    private GameObject? loadingPanel;
    public float showAdsTime = 3f;
    public float showAdsFailedTime = 1.5f;
    public Vector3 punchVector = new(0.2f, 0.2f, 0.2f);
    public string loadingText = "Loading...";
    public string notReadyText = "Reward is not ready";
    public AdsManager? adsManager;
    public UIText? txtTitle;

    private Action? checkVideo;
    private Action? checkLoadingTimeout;

    /// <summary>The visible panel: the first child of the popup's object.</summary>
    public GameObject? LoadingPanel => loadingPanel;

    public bool IsShown => loadingPanel is not null && loadingPanel.ActiveSelf;

    public void DisplayVideoLoading(bool isShow)
    {
        if (loadingPanel is null)
        {
            return;
        }

        loadingPanel.SetActive(isShow);
        if (!isShow)
        {
            return;
        }

        if (txtTitle is not null)
        {
            txtTitle.Text = loadingText;
        }

        // A punch still under way from an earlier opening would add to this one.
        Transform panel = loadingPanel.Transform;
        Scene.Tweens.Kill(panel);
        panel.LocalScale = Vector3.One;
        Scene.Tweens.PunchScale(panel, punchVector, 0.3f);
        checkVideo ??= CheckVideo;
        checkLoadingTimeout ??= CheckLoadingTimeout;
        Invoke(nameof(CheckVideo), checkVideo, showAdsTime);
        Invoke(nameof(CheckLoadingTimeout), checkLoadingTimeout, showAdsTime + showAdsFailedTime);
    }

    /// <summary>After <see cref="showAdsTime"/>: shows whichever video has arrived, or says none is ready.</summary>
    public void CheckVideo()
    {
        if (adsManager is null)
        {
            return;
        }

        if (adsManager.IsPrimaryLoaded())
        {
            loadingPanel?.SetActive(false);
            adsManager.ShowPrimary();
        }
        else if (!adsManager.isLoaded)
        {
            if (txtTitle is not null)
            {
                txtTitle.Text = notReadyText;
            }
        }
        else
        {
            loadingPanel?.SetActive(false);
            adsManager.ShowRewardedVideo();
        }
    }

    /// <summary>After the further <see cref="showAdsFailedTime"/>: the panel goes, whatever happened.</summary>
    public void CheckLoadingTimeout() => loadingPanel?.SetActive(false);

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }

        loadingPanel = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
