using System.Collections;
using Ricochet.Engine.Core;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Presentation;

/// <summary>
/// Start-up behind the loading panel: keeps the screen's aspect, starts a still level once the cloud services are
/// ready, lowers the render resolution while the frame rate stays under 46, caps the render width, then shows the
/// home screen with the saved level.
/// </summary>
public sealed class SetupGame : Component
{
    /// <summary>If the cloud services have not answered by then, the game starts without them.</summary>
    public const float OfflineStartTime = 12f;

    public GameObject? loadingPanel;
    public UIImage? imgProgress;
    public float maxSetupTime = 8f;
    public int unit = 5;
    public float height = 16f;
    public float width = 9f;
    public int deviceUnit;
    public float deltaTime;
    public float updateScreenTime = 5f;
    public float startCheckTime;
    public float fps;
    public float minFps = 46f;
    public int minUnit = 65;
    public int midUnit;
    public int checkUnit;

    public bool IsDisplayed { get; private set; }

    /// <summary>The aspect pair (width, height) of a screen: the smallest whole height for which width has at most two decimals.</summary>
    public static (float Width, float Height) GetAspectRatio(float x, float y)
    {
        double r = (double)x / y;
        for (int n = 1; n < 10_000; n++)
        {
            double rn = r * n;
            if (Math.Round(rn, 2, MidpointRounding.AwayFromZero) == Math.Round(rn, MidpointRounding.AwayFromZero))
            {
                return ((float)Math.Round(rn, 2, MidpointRounding.AwayFromZero), n);
            }
        }

        return ((float)x, (float)y);
    }

    public void GetRatio() => (width, height) = GetAspectRatio(Scene.Screen.Width, Scene.Screen.Height);

    public void GetDeviceUnit()
    {
        deviceUnit = (int)(Scene.Screen.Width / width);
        minUnit = deviceUnit / 2;
        midUnit = (deviceUnit + minUnit) / 2;
        unit = (deviceUnit - minUnit) / 10;
    }

    /// <summary>The first step: at 5 s one step below the middle; a second later, full size if the frame rate holds.</summary>
    public IEnumerator CheckStartUnit()
    {
        yield return new WaitForSeconds(updateScreenTime);
        checkUnit = midUnit;
        ChangeScreenResolution();
        yield return new WaitForSeconds(1f);
        if (fps >= minFps)
        {
            checkUnit = deviceUnit;
        }
    }

    public void ChangeScreenResolution()
    {
        if (checkUnit > minUnit)
        {
            checkUnit -= unit;
        }
        else
        {
            StartDisplayGame();
        }

        ApplyResolution((int)(width * checkUnit), (int)(height * checkUnit));
    }

    /// <summary>Shows the game: the saved level on the home screen, the sound setting applied, the loading panel gone.</summary>
    public void StartDisplayGame()
    {
        if (IsDisplayed)
        {
            return;
        }

        IsDisplayed = true;
        LevelManager manager = LevelManager.instance!;
        manager.managerUI.mapController?.CheckAreaData();
        manager.GetLevel();
        manager.SetupLevelValue();
        manager.UpdatePositionsUI();
        manager.OnTapToPlay("loading");
        SoundManager.instance?.UpdateSoundUI();
        loadingPanel?.SetActive(false);
        Enabled = false;
    }

    protected override void Start()
    {
        GetRatio();
        startCheckTime = updateScreenTime + 1f;
        GetDeviceUnit();
        StartCoroutine(CheckStartUnit());
    }

    protected override void Update()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            return;
        }

        float now = Time.Time;
        if (imgProgress is not null)
        {
            imgProgress.FillAmount = now / maxSetupTime;
        }

        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        fps = deltaTime > 0f ? 1f / deltaTime : 0f;

        if (!manager.firebaseReady && now > OfflineStartTime)
        {
            // The services never answered: play offline rather than wait behind the loading panel for ever.
            Scene.Log.Info("Cloud services did not report ready; starting without them.");
            manager.firebaseReady = true;
        }

        if (!manager.startLevel && manager.firebaseReady && now > 3f)
        {
            manager.managerUI.renderMap?.UpdateMapTexture();
            manager.managerUI.mapController?.DisplayListMap(false);
            manager.StartLevel();
        }

        if (now >= updateScreenTime && manager.startLevel)
        {
            if (now >= startCheckTime && checkUnit >= 1)
            {
                if (fps < minFps)
                {
                    if (unit == 0)
                    {
                        // Steps of zero units would never get lower: show the game as it is.
                        StartDisplayGame();
                    }
                    else
                    {
                        ChangeScreenResolution();
                    }
                }
                else if (now >= maxSetupTime)
                {
                    int cap = GameConst.maxScreenWidth;
                    int wmax = (int)(cap - (cap % width));
                    if (width * checkUnit > wmax && cap != 0)
                    {
                        checkUnit = (int)(wmax / width);
                        ApplyResolution(wmax, (int)(height * wmax / width));
                    }
                    else
                    {
                        // The frame rate held and the size is within the cap: show the game at the size it
                        // earned, not at the lower step it was measured at.
                        ApplyResolution((int)(width * checkUnit), (int)(height * checkUnit));
                        StartDisplayGame();
                    }
                }
            }

            updateScreenTime = now + 1f;
        }
    }

    private void ApplyResolution(int w, int h) => Scene.Screen.SetResolution(w, h, true);
}
