using Klondike.Engine;

/// <summary>Sound on or off and the game's four sounds.</summary>
public sealed partial class GameManager
{
    private void soundSetup()
    {
        _soundEnable = Prefs.GetInt(Keys.INT_SOUND_STATE, 0) == 1;
        UpdateSoundSwitchImg();
    }

    /// <summary>The stored value decides, not the field, so a stray stored value is mended by one press.</summary>
    public void OnClickSoundSwitch()
    {
        if (Prefs.GetInt(Keys.INT_SOUND_STATE, 0) == 1)
        {
            _soundEnable = false;
            Prefs.SetInt(Keys.INT_SOUND_STATE, 0);
        }
        else
        {
            _soundEnable = true;
            Prefs.SetInt(Keys.INT_SOUND_STATE, 1);
        }
        UpdateSoundSwitchImg();
    }

    public void UpdateSoundSwitchImg()
    {
        if (_soundSwitch != null)
            _soundSwitch.OverrideSprite = _soundEnable ? _soundSpriteOn : _soundSpriteOff;
    }

    /// <summary>One source plays every game sound, so a new one cuts off the one still playing.</summary>
    public void PlayGameAudio(SoundType type)
    {
        if (!_soundEnable)
            return;
        var source = GetComponent<AudioSource>();
        if (source == null)
            return;
        switch (type)
        {
            case SoundType.AUDIO_TYPE_CANCEL:
                source.Clip = _cancelClip;
                break;
            case SoundType.AUDIO_TYPE_ROTATE:
                source.Clip = _rotateClip;
                break;
            case SoundType.AUDIO_TYPE_CYCLE:
                source.Clip = _cycleClip;
                break;
            case SoundType.AUDIO_TYPE_WIN:
                source.Clip = _winClip;
                break;
        }
        source.Stop();
        source.Play();
    }

    public void PlayButtonAudio()
    {
        if (_soundEnable)
            _buttonSource.Play();
    }

    public void AudioManagerMute(AudioSource source) => StartRoutine(FlipMuteLater(source));

    private static System.Collections.IEnumerator FlipMuteLater(AudioSource source)
    {
        yield return new WaitForSeconds(0.5f);
        source.Mute = !source.Mute;
    }
}
