using Klondike.Engine;

namespace Klondike.Desktop.Tests.Window;

/// <summary>A game past its tutorial with deal 7 laid out and its deal motion over: the still table renderer tests start from.</summary>
internal static class DealtSession
{
    public static GameSession Start()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        var session = GameSession.Start(new Log(), prefs, 7, new NullAudioBackend(), "US");
        for (var i = 0; i < 120; i++)
            session.Scene.Step(1f / 60);
        return session;
    }
}
