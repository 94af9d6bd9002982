using System.Globalization;
using Klondike.Engine;

/// <summary>
/// The receiver of the host's messages: each public method takes the message's one text and hands the
/// matter to the component that owns it. Numbers that do not parse count as 0.
/// </summary>
public sealed class OrvaneFunctionCaller : Behaviour
{
    public static OrvaneFunctionCaller? instance;

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    /// <summary>A decimal 32-bit integer with optional blanks and sign; anything else, or too large, is 0.</summary>
    public static int ParseNumber(string? s) =>
        int.TryParse(s?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void setRewardedVideo(string _) => Signals.instance?.setRewardedVideo(true);

    public void clearRewardedVideo(string _) => Signals.instance?.setRewardedVideo(false);

    public void setDoubleReward(string _) => Signals.instance?.setDoubleReward(true);

    public void clearDoubleReward(string _) => Signals.instance?.setDoubleReward(false);

    public void gamePause(string _) => Signals.instance?.setPause(true);

    public void gameResume(string _) => Signals.instance?.setPause(false);

    public void setGems(string s) => EntryManager.instance?.setNumEntry(ParseNumber(s));

    public void updateGemUI(string _) => EntryManager.instance?.updateEntryPanel();

    public void setCountry(string s)
    {
        Localization.instance?.setLanguage(s == "JP" ? Values.LANGUAGE_JP : Values.LANGUAGE_EN);
        MarqueeManager.instance?.setup();
    }

    public void onRewardedVideoCompleted(string type)
    {
        var helper = HelperManager.instance;
        if (helper == null)
            return;
        switch (ParseNumber(type))
        {
            case Values.VID_DOUBLE_REWARD:
                helper.onDoubleRewardVideoFinished();
                break;
            case Values.VID_RESTART:
                helper.onRestartRewardedVideoFinished();
                break;
            case Values.VID_UNDO:
                helper.resetUndoState();
                break;
        }
    }

    /// <summary>The shop items the player has bought, as "design:5,background:6"; the desktop host sends it.</summary>
    public void setUnlockedSkins(string s) => SkinManager.instance?.SetBought(s);

    public void setEventSkin(string _) => CardSpriteLoader.instance?.loadEventSprite();

    public void enableFlipCardAds(string s)
    {
        HelperManager.instance?.setFlipCardAds(ParseNumber(s) > 0);
    }

    public void hpTimeSync(string s) => LifeManager.Instance?.SetRefillTime(ParseNumber(s));

    public void hpNumSync(string s) => LifeManager.Instance?.SetHpCount(ParseNumber(s));

    public void setRefillPeriod(string s) => LifeManager.Instance?.SetRefillPeriod(ParseNumber(s));

    public void setMaxHp(string s) => LifeManager.Instance?.SetMaxHp(ParseNumber(s));
}
