using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Screens;

/// <summary>
/// One entry of the area bar: an area of the map with its lock, its build progress and its prices. A tap on the
/// entry selects the area.
/// </summary>
public sealed class AreaBarElement : Component
{
    /// <summary>The entry's side while it is selected, and otherwise, in canvas units.</summary>
    public const float SelectedSize = 290f;
    public const float UnselectedSize = 230f;

    public bool isLocked = true;
    public int unlockPrice = 1000;
    public int upgradePrice = 100;
    public Color bgColor = Color.White;
    public UIImage? progressImage;
    public Transform? mapObject;
    public GameObject? planeObject;
    public int currentPercent;
    public float xIndex;
    public int id;
    public AreaMapController? areaMap;
    public UIImage? rectTransform;

    // The look of the entry: its content (laid out for the unselected size), the lock shown while the area is
    // locked, and the colours of its rim (the entry's own rectangle), gold on the selected entry.
    public Transform? content;
    public GameObject? lockIcon;
    public Color rimColor = Color.White;
    public Color rimSelectedColor = Color.White;

    /// <summary>Reads the lock and the build progress; area 0 is never locked.</summary>
    public void GetPercentData()
    {
        isLocked = id != 0 && PlayerPrefs.GetInt(SavedKeys.AreaUnlocked(id), 0) == 0;
        currentPercent = PlayerPrefs.GetInt(SavedKeys.AreaPercent(id), 0, 0, 100, Scene.Log);
        // The bar shows the lock of every entry, not only of those selected since.
        lockIcon?.SetActive(isLocked);
    }

    /// <summary>Stores a lock change; an unlocked area starts at 0 %.</summary>
    public void UpdateLockState(bool unlocked)
    {
        currentPercent = 0;
        isLocked = !unlocked;
        using (PlayerPrefs.BeginBatch())
        {
            PlayerPrefs.SetInt(SavedKeys.AreaUnlocked(id), unlocked ? 1 : 0);
            PlayerPrefs.SetInt(SavedKeys.AreaPercent(id), currentPercent);
        }

        lockIcon?.SetActive(isLocked);
    }

    /// <summary>Selects this entry, as a tap on it does: the area it names is shown and becomes the selected one.</summary>
    public void OnClick()
    {
        AreaMapController? map = areaMap;
        if (map is null)
        {
            return;
        }

        // On the area screen every area visited stands beside the others.
        AreaBarElement? previous = map.selectedElement;
        if (previous is not null)
        {
            previous.mapObject?.GameObject.SetActive(true);
            previous.UpdateView(false);
        }

        map.selectedElement = this;
        UpdateView(true);
        mapObject?.GameObject.SetActive(true);
        UpdateProgress();
        map.ChangeMap(this);
    }

    /// <summary>The selected entry is larger, shows its progress (area 0 has none) and a gold rim.</summary>
    public void UpdateView(bool isSelected)
    {
        progressImage?.Transform.Parent?.GameObject.SetActive(isSelected && id != 0);
        float side = isSelected ? SelectedSize : UnselectedSize;
        if (rectTransform is not null)
        {
            rectTransform.Size = new Vector2(side, side);
            rectTransform.Color = isSelected ? rimSelectedColor : rimColor;
        }

        if (content is not null)
        {
            float s = side / UnselectedSize;
            content.LocalScale = new Vector3(s, s, 1f);
        }

        lockIcon?.SetActive(isLocked);
    }

    public void UpdateProgress()
    {
        if (progressImage is not null)
        {
            progressImage.FillAmount = currentPercent / 100f;
        }
    }
}
