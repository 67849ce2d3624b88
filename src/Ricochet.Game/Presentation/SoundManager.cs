using Ricochet.Engine.Audio;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Presentation;

/// <summary>
/// Every sound effect by id through one audio source, and the on/off sound setting (1 on, −1 off), with its two
/// toggles on the settings and pause panels. Switching off disables the source, so effects asked for meanwhile
/// produce nothing and the background track stops; switching on starts the track over.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? source;

    /// <summary>The clip table: clip names indexed by sound id.</summary>
    public string[] audioClips = [];

    public UIButton? btnSettingSound;
    public UIButton? btnPauseSound;
    public UIImage? imgSettingSound;
    public UIImage? imgPauseSound;

    /// <summary>The toggle's background when on and when off, then its icon when on and when off.</summary>
    public UiPicture[] sprites = [];

    private int soundSetting = 1;

    public int SoundSetting => soundSetting;

    public bool IsSoundOn => soundSetting == 1;

    public void PlaySoundWithId(int id)
    {
        if (id >= 0 && id < audioClips.Length && source is { Enabled: true })
        {
            source.PlayOneShot(audioClips[id]);
        }
    }

    public void PlaySoundWhenCollide(string tag)
    {
        if (tag == GameConst.heroTagName || tag == GameConst.enemyTagName)
        {
            PlaySoundWithId(SoundIds.characterHit);
        }
        else if (tag == GameConst.planeTagName || tag == GameConst.subplaneTagName)
        {
            PlaySoundWithId(SoundIds.groundHit);
        }
    }

    /// <summary>A building's sound: the dull knock of its own side's disc, or the crash of damage.</summary>
    public void BuildingSound(BuildingController building) =>
        PlaySoundWithId(building.isOwner ? SoundIds.groundHit : SoundIds.buildingDamage);

    public void SoundForEnd(bool isWin) => PlaySoundWithId(isWin ? SoundIds.win : SoundIds.lose);

    public void ChangeSoundSettingState()
    {
        // Any setting but on counts as off, so the toggle from it is always to on: a stray value cannot stick.
        soundSetting = IsSoundOn ? SavedKeys.soundOff : SavedKeys.soundOn;
        SaveSoundSetting();
        UpdateSoundUI();
    }

    public void SetupListeners()
    {
        btnSettingSound?.AddListener(ChangeSoundSettingState);
        btnPauseSound?.AddListener(ChangeSoundSettingState);
    }

    public void GetSoundSetting() => soundSetting = PlayerPrefs.GetSwitch(GameConst.keynameSoundSetting, SavedKeys.defaultSoundSetting, SavedKeys.soundOn, SavedKeys.soundOff, Scene.Log);

    public void SaveSoundSetting() => PlayerPrefs.SetInt(GameConst.keynameSoundSetting, soundSetting);

    /// <summary>Applies the setting to both toggles' pictures and to the audio source; on starts the track over.</summary>
    public void UpdateSoundUI()
    {
        bool on = IsSoundOn;
        if (sprites.Length >= 4)
        {
            UiPicture back = sprites[on ? 0 : 1];
            back.ApplyTo(btnPauseSound?.GameObject.GetComponent<UIImage>());
            back.ApplyTo(btnSettingSound?.GameObject.GetComponent<UIImage>());
            UiPicture icon = sprites[on ? 2 : 3];
            icon.ApplyTo(imgPauseSound);
            icon.ApplyTo(imgSettingSound);
        }

        if (source is not null)
        {
            source.Enabled = on;
            if (on)
            {
                source.Play();
            }
        }
    }

    protected override void Start()
    {
        source = GameObject.GetComponent<AudioSource>();
        if (instance is null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }

        SetupListeners();
        GetSoundSetting();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
