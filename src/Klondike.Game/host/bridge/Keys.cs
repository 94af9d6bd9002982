/// <summary>Preference-store keys.</summary>
public static class Keys
{
    /// <summary>
    /// The text, not the constant's name, identifies a stored value; changing it leaves values
    /// saved under the old key unread.
    /// </summary>
    public const string INT_RECORD_MOVE = "MOVE";
    public const string INT_RECORD_TIME = "TIME";
    public const string INT_SOUND_STATE = "SOUNDSTATE";
    public const string STR_CURRENT_SHIRT = "CurrentShirt";
    /// <summary>
    /// Differs from INT_CURRENT_BACKGROUND's text only in letter case, so the two stay separate
    /// only in a store with case-sensitive keys.
    /// </summary>
    public const string STR_CURRENT_BG = "CurrentBackGround";
    public const string INT_CURRENT_CARD_DESIGN = "CURRENTCARDDESIGN";
    public const string INT_CURRENT_BACKGROUND = "CURRENTBACKGROUND";

    // Lives are kept by the host; the game neither reads nor writes these.
    public const string INT_NUM_LIFE = "NUMLIFE";
    public const string INT_RECOVER_YEAR = "RECOVERYEAR";
    public const string INT_RECOVER_MONTH = "RECOVERMONTH";
    public const string INT_RECOVER_DAY = "RECOVERDAY";
    public const string INT_RECOVER_HOUR = "RECOVERHOUR";
    public const string INT_RECOVER_MINUTE = "RECOVERMINUTE";
    public const string INT_RECOVER_SECOND = "RECOVERSECOND";
}
