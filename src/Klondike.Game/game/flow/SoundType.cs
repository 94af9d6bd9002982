/// <summary>The four game sounds.</summary>
public enum SoundType
{
    AUDIO_TYPE_CANCEL = 0,
    AUDIO_TYPE_ROTATE = 1,
    AUDIO_TYPE_CYCLE = 2,
    AUDIO_TYPE_WIN = 3,
}
