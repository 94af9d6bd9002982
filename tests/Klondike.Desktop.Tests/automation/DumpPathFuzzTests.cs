using System.Diagnostics;
using System.Text.Json;
using Klondike.Desktop.Automation;
using Klondike.Engine;
using Klondike.Game.SceneContent;
using Xunit.Abstractions;

namespace Klondike.Desktop.Tests.Automation;

/// <summary>
/// Dumps written over whatever stands at the path, chosen from a fixed seed: a file, nothing, a folder, a pipe,
/// a device node, symlinks to each and chains of them, missing folders. A regular file (through any links)
/// ends up holding the dump; anything else is left exactly what it was; nothing blocks and no temporary file stays.
/// </summary>
[Collection(nameof(SceneInProcess))]
public sealed class DumpPathFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int Cases = 120;

    private static readonly string[] Kinds = ["file", "nothing", "folder", "pipe", "device", "missing folder"];

    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "klondike-dumpfuzz-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task No_path_is_replaced_by_something_else_and_every_file_gets_the_dump()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var scene = new Scene(new SceneServices { Log = log, Prefs = new MemoryPreferenceStore(), Random = new SystemRandomSource(3), Audio = new NullAudioBackend(), Java = new JavaBridge() });
        var table = TableSceneBuilder.Build(scene);
        scene.Step(1f / 60);
        var dumper = new StateDumper(table, log);
        var random = new Random(31);
        var canDevice = Tool("mknod", Path.Combine(_dir, "probe"), "c", "1", "3");
        int written = 0, refused = 0;
        for (var n = 0; n < Cases; n++)
        {
            var folder = Directory.CreateDirectory(Path.Combine(_dir, "case" + n)).FullName;
            var kind = Kinds[random.Next(Kinds.Length)];
            if (kind == "device" && !canDevice)
                kind = "pipe";
            var end = Path.Combine(folder, kind == "missing folder" ? "gone/end" : "end");
            Make(kind, end);
            // The path given: the end itself, or a chain of one to three symlinks to it (relative or absolute).
            var path = end;
            for (var links = random.Next(0, 4); links > 0; links--)
            {
                var link = Path.Combine(folder, "link" + links);
                var relative = random.Next(2) == 0 && Path.GetDirectoryName(path) == folder;
                File.CreateSymbolicLink(link, relative ? Path.GetFileName(path) : path);
                path = link;
            }
            var before = Describe(end);

            var write = Task.Run(() => dumper.WriteTo(path));
            Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(20))) == write, "case " + n + ": the dump blocked on a " + kind);
            var ok = await write;

            var c = "case " + n + " (" + kind + "): ";
            if (kind is "file" or "nothing" or "missing folder")
            {
                Assert.True(ok, c + "a file was not written");
                written++;
                using var dump = JsonDocument.Parse(File.ReadAllBytes(end));
                Assert.True(dump.RootElement.TryGetProperty("piles", out _), c + "not the dump");
            }
            else
            {
                Assert.False(ok, c + "reported written");
                refused++;
                Assert.Equal(before, Describe(end));
            }
            Assert.All(Directory.GetFileSystemEntries(folder, "link*"), link => Assert.NotNull(new FileInfo(link).LinkTarget));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        }
        output.WriteLine(Cases + " dump paths: " + written + " written, " + refused + " left as they were");
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "file":
                File.WriteAllText(path, "old");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                Assert.True(Tool("mkfifo", path));
                break;
            case "device":
                Assert.True(Tool("mknod", path, "c", "1", "3"));
                break;
        }
    }

    /// <summary>What stands at the path, as the system says (type and size), to tell that it was left alone.</summary>
    private static string Describe(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("stat", ["-c", "%F %s %t:%T", path]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    private static bool Tool(string name, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(name, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
