using Ricochet.Engine.Audio;
using Ricochet.Engine.Core;
using Ricochet.Game.Combat;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Presentation;

/// <summary>
/// Every sound effect by id through one audio source, and the on/off sound setting (1 on, −1 off). Switching off
/// disables the source, so effects asked for meanwhile produce nothing.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? source;

    /// <summary>The clip table: clip names indexed by sound id.</summary>
    public string[] audioClips = [];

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
        soundSetting = -soundSetting;
        SaveSoundSetting();
        UpdateSoundUI();
    }

    public void GetSoundSetting() => soundSetting = PlayerPrefs.GetSwitch(GameConst.keynameSoundSetting, SavedKeys.defaultSoundSetting, SavedKeys.soundOn, SavedKeys.soundOff, Scene.Log);

    public void SaveSoundSetting() => PlayerPrefs.SetInt(GameConst.keynameSoundSetting, soundSetting);

    /// <summary>Applies the setting to the audio source.</summary>
    public void UpdateSoundUI()
    {
        if (source is not null)
        {
            source.Enabled = IsSoundOn;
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
