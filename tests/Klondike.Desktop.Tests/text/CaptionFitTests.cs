using Klondike.Desktop.Tests.Automation;
using Klondike.Desktop.Text;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop.Tests.Text;

/// <summary>
/// Every caption on the screens over the table fits the rectangle it is laid out in, in both languages: a
/// caption wider than its place runs over the tick beside it or past the panel's frame.
/// </summary>
[Collection(nameof(SceneInProcess))]
public sealed class CaptionFitTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly TextRasterizer _text;

    private static readonly float[] WindowScales = [1024f / 1440, 1600f / 1920, 1];

    public CaptionFitTests() => _text = new TextRasterizer(_log.Add);

    public void Dispose() => _text.Dispose();

    [Theory]
    [InlineData("US")]
    [InlineData("JP")]
    public void Every_caption_of_the_screens_fits_its_place(string country)
    {
        var scene = new Scene(new SceneServices
        {
            Log = new Log(new MemoryLogSink()),
            Prefs = new MemoryPreferenceStore(),
            Random = new SystemRandomSource(3),
            Audio = new NullAudioBackend(),
            Java = new JavaBridge(),
        });
        TableSceneBuilder.Build(scene);
        scene.HostMessages.Send("OrvaneFunctionCaller", "setCountry", country);
        scene.Step(1f / 60);
        var layers = new[] { "CardLayer", "GameLayer", "SettingLayer", "StatisticsLayer", "HelpDialog", "RulesDialog", "RestartDialog", "WinLayer", "TutorialLayer", "ContinueLayer" };
        var tooWide = new List<string>();
        foreach (var name in layers)
        {
            var layer = scene.Find(name)!;
            layer.SetActive(true);
            for (var i = 0; i < 6; i++)
                scene.Step(1f / 60);
            foreach (var label in layer.GetComponentsInChildren<Klondike.Engine.Text>())
            {
                if (label.Value.Length == 0)
                    continue;
                // Painted at the window's pixel size, where small letters come out a little wider than their
                // size says: a 4:3 window of 1024 x 768, 1600 x 900, and the canvas's own 1920 x 1080.
                var place = label.GameObject.Transform.WorldRect.W;
                foreach (var scale in WindowScales)
                {
                    var width = _text.MeasureWidth(label.Value, label.FontSize * scale, label.Bold);
                    if (width > place * scale + 1)
                    {
                        tooWide.Add($"{name}/{label.GameObject.Name} \"{label.Value}\" at {label.FontSize:0.#}: {width:0} px wide in {place * scale:0} at x{scale:0.##}");
                        break;
                    }
                }
            }
            layer.SetActive(false);
        }
        Assert.True(tooWide.Count == 0, "captions wider than their place:\n" + string.Join("\n", tooWide));
    }
}
