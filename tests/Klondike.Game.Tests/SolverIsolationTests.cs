using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Klondike.Game.Tests;

/// <summary>
/// The search runs on worker threads and in tools with no scene, so its sources must not reach for a scene type:
/// one that does would read live objects off the game thread. The table is handed over as plain numbers.
/// </summary>
public sealed partial class SolverIsolationTests
{
    private static readonly string[] SceneTypes =
    [
        "CardLogic", "Card", "Deck", "GameObject", "Component", "Behaviour", "Scene", "RectTransform", "GameManager",
        "HintManager", "UndoPerformer", "AutoCompleteManager", "HelperManager", "JavaActivity", "Text", "Image",
    ];

    [Fact]
    public void The_solver_folder_names_no_scene_type()
    {
        var folder = Path.Combine(SourceRoot(), "src", "Klondike.Game", "solver");
        var files = Directory.GetFiles(folder, "*.cs");
        Assert.NotEmpty(files);
        var found = new List<string>();
        foreach (var file in files)
        {
            var code = CommentOrString().Replace(File.ReadAllText(file), " ");
            foreach (var type in SceneTypes)
            {
                if (Regex.IsMatch(code, $@"(?<![\w]){type}(?![\w])"))
                    found.Add($"{Path.GetFileName(file)}: {type}");
            }
        }
        Assert.Empty(found);
    }

    private static string SourceRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));

    [GeneratedRegex(@"//[^\n]*|""(?:[^""\\\n]|\\.)*""", RegexOptions.Compiled)]
    private static partial Regex CommentOrString();
}
