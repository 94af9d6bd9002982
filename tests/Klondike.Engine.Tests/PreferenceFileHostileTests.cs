/*
 * Puts one awkward thing at a time in or around the preference folder and checks what
 * FilePreferenceStore keeps, moves or refuses to touch. A typical test prepares the folder, opens
 * a store through Open, saves, and opens a second store to see what reached the disk. The evidence
 * is the entry ending in .corrupt and the error lines gathered in _sink, which the stores of one
 * test share. xUnit builds a new instance for each case, so folder and sink start fresh. Tests
 * that depend on mount or chattr return early when RunTool reports failure. The last two exercise
 * PreferenceFolderLock instead.
 */
using System.Diagnostics;
using System.Text;

namespace Klondike.Engine.Tests;

/// <summary>
/// What is found in place of prefs.json, or around it, when a user, a tool or a crash has been at the folder:
/// the store never crashes, never hangs, and never loses the bytes it found.
/// </summary>
public sealed class PreferenceFileHostileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// One test makes the folder immutable, and nothing in it can be deleted until that flag is
    /// cleared, so the order matters. Where chattr is missing or refuses, the result is simply
    /// ignored.
    /// </summary>
    public void Dispose()
    {
        RunTool("chattr", "-i", _folder.Path);
        _folder.Dispose();
    }

    private string PrefsPath => _folder.File(FilePreferenceStore.FileName);

    /// <summary>
    /// Each call builds a separate store, so a second Open shows what is on disk and not what the
    /// first one holds in memory.
    /// </summary>
    private FilePreferenceStore Open(long cap = FilePreferenceStore.MaxFileBytes) => new(_folder.Path, new Log(_sink), null, cap);

    private IEnumerable<string> Errors => _sink.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    /// <summary>
    /// True only when the tool ran and exited with 0. A tool that is not installed makes
    /// Process.Start throw Win32Exception, which also counts as false, so a caller can skip its
    /// test.
    /// </summary>
    private static bool RunTool(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The rows fail at different levels. 0xC3 needs a continuation byte and 0x28 is not one; 0xED
    /// 0xA0 0x80 would spell U+D800, which UTF-8 forbids; 2000 opening brackets are never closed;
    /// the last row is valid JSON with an array at its root.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableContents() => new()
    {
        { "invalid UTF-8", [.. "{\"SOUNDSTATE\": 1, \"CurrentShirt\": \""u8, 0xC3, 0x28, 0xFF, .. "\"}"u8] },
        { "a lone surrogate written raw", [.. "{\"a\": \""u8, 0xED, 0xA0, 0x80, .. "\"}"u8] },
        { "nothing but a byte order mark", [0xEF, 0xBB, 0xBF] },
        { "a number too deep to parse", Encoding.UTF8.GetBytes(new string('[', 2000)) },
        { "not an object", "[{\"SOUNDSTATE\": 1}]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void A_file_that_is_not_a_json_object_in_utf8_is_moved_aside_byte_for_byte_and_the_store_starts_empty(string what, byte[] bytes)
    {
        File.WriteAllBytes(PrefsPath, bytes);

        var store = Open();
        store.SetInt("SOUNDSTATE", 0);
        store.Save();

        Assert.Equal(new[] { "SOUNDSTATE" }, store.Snapshot().Select(kv => kv.Key));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
        Assert.Contains(Errors, e => e.Contains(".corrupt", StringComparison.Ordinal));
        // The fallback of 9 tells a stored 0 from a missing key.
        Assert.Equal(0, Open().GetInt("SOUNDSTATE", 9));
        // Only labels the case in the test output; the discard counts as a use of the parameter.
        _ = what;
    }

    /// <summary>
    /// The files are plain ASCII and parse as JSON, but a surrogate escape without its other half
    /// gives no valid text, whether in a key, alone, or after a complete pair. In the last row the
    /// key comes twice and the first value is the one kept: 0 is expected, not 1.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentShirt\": \"\\ud800\", \"SOUNDSTATE\": 0}", "SOUNDSTATE")]
    [InlineData("{\"\\udc00key\": 1, \"SOUNDSTATE\": 0}", "SOUNDSTATE")]
    [InlineData("{\"SOUNDSTATE\": 0, \"text\": \"pair \\ud83c\\udca1 then half \\ud83c\"}", "SOUNDSTATE")]
    [InlineData("{\"SOUNDSTATE\": 0, \"SOUNDSTATE\": 1}", "SOUNDSTATE")]
    public void A_value_that_cannot_be_used_is_skipped_the_rest_kept_and_the_original_copied_aside(string json, string kept)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(PrefsPath, bytes);

        var store = Open();

        Assert.Equal(new[] { kept }, store.Snapshot().Select(kv => kv.Key));
        Assert.Equal(0, store.GetInt(kept, 9));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("coins"));
        // Checked again because the save rewrites the preference file and must leave the copy as
        // it was.
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void A_long_text_reads_back_exactly_and_one_that_is_not_unicode_is_skipped_and_copied_aside()
    {
        // Each repeat is six characters, 180,000 in all: one takes three bytes in UTF-8, and the
        // backslash, quote and tab must be escaped in JSON. The text on disk is therefore much
        // longer than the text in memory.
        var game = "{\"game\":\"" + string.Concat(Enumerable.Repeat("\u65e5 \\\" \t", 30000)) + "\"}";
        var store = Open();
        store.SetString("LastGameKey", game);
        store.Save();
        Assert.Equal(game, Open().GetString("LastGameKey"));

        // The bad escape follows 70,000 good characters, so a check of only the start of the text
        // would let it through.
        var bytes = Encoding.UTF8.GetBytes("{\"SOUNDSTATE\": 0, \"LastGameKey\": \"" + new string('x', 70000) + "\\ud800\"}");
        File.WriteAllBytes(PrefsPath, bytes);
        var broken = Open();
        Assert.False(broken.HasKey("LastGameKey"));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
    }

    /// <summary>
    /// PAD grows to 5,000 characters, which puts each file over the cap of 4,096. The long text is
    /// a value, a key or an array item, and the values around it must survive. The fourth row hides
    /// a closing bracket inside a string, which would mislead a scan that only counts brackets. The
    /// fifth is cut off inside the long text, and then even the SOUNDSTATE before it is not kept.
    /// </summary>
    [Theory]
    [InlineData("{\"SOUNDSTATE\": 1, \"LastGameKey\": \"PAD\", \"MOVE0\": 12, \"CurrentShirt\": \"Blue \\\" \\\\ }\"}", "CurrentShirt,MOVE0,SOUNDSTATE")]
    [InlineData("{ \"LastGameKey\" : \"PAD\" }", "")]
    [InlineData("{\"PAD\": 1, \"SOUNDSTATE\": 0}", "SOUNDSTATE")]
    [InlineData("{\"odd\": [1, {\"x\": \"]}\"}], \"big\": [\"PAD\"], \"SOUNDSTATE\": 1}", "SOUNDSTATE")]
    [InlineData("{\"SOUNDSTATE\": 1, \"LastGameKey\": \"PAD", "")]
    [InlineData("[\"PAD\"]", "")]
    public void A_file_over_the_size_cap_keeps_its_values_of_ordinary_size_and_is_kept_aside_whole(string json, string kept)
    {
        var bytes = Encoding.UTF8.GetBytes(json.Replace("PAD", new string('x', 5000), StringComparison.Ordinal));
        File.WriteAllBytes(PrefsPath, bytes);

        var store = Open(cap: 4096);

        Assert.Equal(kept, string.Join(',', store.Snapshot().Select(kv => kv.Key)));
        // Only the first row keeps a text with escapes: they must come back decoded, and the brace
        // inside the text must not be taken for the end of the object.
        if (kept.Contains("CurrentShirt", StringComparison.Ordinal))
            Assert.Equal(("Blue \" \\ }", 12), (store.GetString("CurrentShirt"), store.GetInt("MOVE0")));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
        Assert.Contains(Errors, e => e.Contains("larger than", StringComparison.Ordinal));
        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, Open(cap: 4096).GetInt("coins"));
    }

    /// <summary>
    /// The 10,000-byte text alone exceeds the cap of 8,192, so a file holding it would count as
    /// oversized at the next open. Leaving it out at save time keeps the file readable, which is
    /// why no .corrupt copy may appear.
    /// </summary>
    [Fact]
    public void A_value_too_long_for_the_file_to_be_read_back_is_left_out_and_the_others_are_kept()
    {
        var store = Open(cap: 8192);
        store.SetInt("SOUNDSTATE", 1);
        store.SetString("CurrentShirt", "Blue");
        store.SetText("LastGameKey", new PreferenceText([Encoding.UTF8.GetBytes(new string('x', 10_000))]));
        store.Save();

        var again = Open(cap: 8192);
        Assert.Equal((1, "Blue"), (again.GetInt("SOUNDSTATE"), again.GetString("CurrentShirt")));
        Assert.False(again.HasKey("LastGameKey"));
        Assert.False(File.Exists(PrefsPath + ".corrupt"));
        store.SetInt("SOUNDSTATE", 0);
        store.Save();
        // Two saves have met the long value by now, and the complaint is still expected once.
        Assert.Single(Errors, e => e.Contains("\"LastGameKey\" is too long", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_aside_cut_short_by_a_full_disk_leaves_no_partial_copy_and_the_original_stays()
    {
        var disk = _folder.File("small");
        Directory.CreateDirectory(disk);
        // A disk of 64 KB holding a 40 KB file: its copy aside runs out of space half way.
        if (!RunTool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk))
            return;
        try
        {
            // The list under "bad" is what calls for a copy aside, since a store holds only ints
            // and texts. The file and its copy would need about 80 KB together.
            var bytes = Encoding.UTF8.GetBytes("{\"SOUNDSTATE\": 0, \"pad\": \"" + new string('x', 40_000) + "\", \"bad\": [1]}");
            var prefs = Path.Combine(disk, FilePreferenceStore.FileName);
            File.WriteAllBytes(prefs, bytes);

            var store = new FilePreferenceStore(disk, new Log(_sink));

            Assert.Equal(bytes, File.ReadAllBytes(prefs));
            // Lists the whole disk, so a partial copy or a temporary file left behind fails the
            // test.
            Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(disk).Select(Path.GetFileName));
            // Without a copy, a save would drop the skipped value for good, so the store stops
            // writing.
            Assert.True(store.IsMemoryOnly);
            Assert.Contains(Errors, e => e.Contains("could not be kept aside", StringComparison.Ordinal));
        }
        finally
        {
            // Unmounted even when an assertion fails, because Dispose cannot delete a folder that
            // is a mount point.
            RunTool("umount", disk);
        }
    }

    public static TheoryData<string> OddEntries() => ["fifo", "link to /dev/zero", "folder", "empty file", "link to itself"];

    /// <summary>
    /// Opening a fifo for reading waits for a writer, and /dev/zero never ends, so a store that
    /// read whatever it found at the path would hang.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddEntries))]
    public async Task An_entry_that_is_not_a_regular_file_is_never_opened_but_moved_aside_as_it_is(string what)
    {
        if (OperatingSystem.IsWindows())
            return;
        switch (what)
        {
            case "fifo":
                Assert.True(RunTool("mkfifo", PrefsPath));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(PrefsPath);
                File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");
                break;
            case "empty file":
                File.WriteAllBytes(PrefsPath, []);
                break;
            default:
                File.CreateSymbolicLink(PrefsPath, PrefsPath);
                break;
        }
        // Null for the fifo, the folder and the empty file. For links it is compared below, to
        // show that the link itself was moved and not what it points to.
        var kind = new FileInfo(PrefsPath).LinkTarget;

        // Run on another thread with a limit, so a blocked open ends in a TimeoutException instead
        // of stalling the test run.
        var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("SOUNDSTATE", 1);
        store.Save();

        Assert.Equal(1, Open().GetInt("SOUNDSTATE"));
        var aside = PrefsPath + ".corrupt";
        Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null, what + " was not kept aside");
        // Moving a link does not alter its stored target, so the link to itself still names
        // PrefsPath from its new place.
        Assert.Equal(kind, new FileInfo(aside).LinkTarget);
        if (what == "folder")
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_not_replaced()
    {
        if (OperatingSystem.IsWindows())
            return;
        File.WriteAllText(PrefsPath, "{\"SOUNDSTATE\": 0, \"LastGameKey\": \"a long game\"}");
        // Denies reading even to the owner. A rename needs rights on the folder and not on the
        // file, so moving it aside is still possible.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        var store = Open();
        if (store.HasKey("LastGameKey"))
            return; // an administrator reads any file: nothing unreadable to test here
        store.SetInt("SOUNDSTATE", 1);
        store.Save();
        // The moved file still has no permissions, so reading is granted before its content is
        // checked.
        File.SetUnixFileMode(PrefsPath + ".corrupt", UnixFileMode.UserRead);
        Assert.Contains("a long game", File.ReadAllText(PrefsPath + ".corrupt"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_left_alone_and_the_run_keeps_its_settings_in_memory()
    {
        var bytes = "{\"SOUNDSTATE\": 0, \"LastGameKey\": \"a long game\", broken"u8.ToArray();
        File.WriteAllBytes(PrefsPath, bytes);
        // An immutable folder: not even an administrator can rename or create anything in it.
        if (!RunTool("chattr", "+i", _folder.Path))
            return;

        var store = Open();
        store.SetInt("SOUNDSTATE", 1);
        // Twenty calls here and one Save after them give 21 chances to write. None may become an
        // attempt, because a write would replace the only copy of the bad file.
        for (var frame = 0; frame < 20; frame++)
            store.SaveIfChanged();
        store.Save();

        Assert.True(store.IsMemoryOnly);
        Assert.Equal(1, store.GetInt("SOUNDSTATE"));
        Assert.Equal(0, store.WriteAttempts);
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath));
        Assert.Single(Errors, e => e.Contains("in memory only", StringComparison.Ordinal));
    }

    /// <summary>
    /// A save that put a new file at PrefsPath would turn the link into a plain file and leave the
    /// target stale. The link target, the target's content and the listing of its folder are
    /// checked to rule that out, along with a leftover temporary file.
    /// </summary>
    [Fact]
    public void A_symlinked_file_stays_a_link_and_its_target_is_the_file_updated()
    {
        if (OperatingSystem.IsWindows())
            return;
        var elsewhere = Directory.CreateDirectory(_folder.File("dotfiles")).FullName;
        var target = Path.Combine(elsewhere, "klondike.json");
        File.WriteAllText(target, "{\"SOUNDSTATE\": 0}");
        File.CreateSymbolicLink(PrefsPath, target);

        var store = Open();
        Assert.Equal(0, store.GetInt("SOUNDSTATE", 9));
        store.SetInt("SOUNDSTATE", 1);
        store.Save();

        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Contains("\"SOUNDSTATE\": 1", File.ReadAllText(target), StringComparison.Ordinal);
        Assert.Equal(new[] { "klondike.json" }, Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }

    /// <summary>
    /// The second mode, 0666, is wider than a common umask such as 022 allows a new file (0644), so
    /// a file written afresh keeps it only if the mode is set on purpose.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)]
    public void A_save_keeps_the_files_permissions(UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            return;
        File.WriteAllText(PrefsPath, "{\"SOUNDSTATE\": 0}");
        File.SetUnixFileMode(PrefsPath, mode);

        var store = Open();
        store.SetInt("SOUNDSTATE", 1);
        store.Save();

        Assert.Equal(mode, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void Temporary_files_are_named_for_their_process_and_only_those_of_dead_processes_are_removed()
    {
        using var live = Process.GetCurrentProcess();
        // Carries the id of the running test process, so it must be taken for a save still in
        // progress.
        var mine = _folder.File(FilePreferenceStore.FileName + "." + Environment.ProcessId + ".5.tmp");
        // The id is close to int.MaxValue, 2147483647, and far above the ids Linux hands out, so
        // no running process has it.
        var dead = _folder.File(FilePreferenceStore.FileName + ".2147483600.1.tmp");
        // Ends in .tmp but does not begin with the preference file's name, so it is not the
        // store's to remove.
        var unrelated = _folder.File("notes.tmp");
        foreach (var f in new[] { mine, dead, unrelated })
            File.WriteAllText(f, "left");

        var store = Open();
        store.SetInt("SOUNDSTATE", 1);
        store.Save();

        Assert.True(File.Exists(mine));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(unrelated));
    }

    /// <summary>
    /// Each pass changes both keys and hands the save over without waiting, so later changes arrive
    /// while earlier writes may still be pending. After Flush both keys must come from pass 199,
    /// and the folder must hold nothing but the preference file.
    /// </summary>
    [Fact]
    public void Saves_handed_over_go_to_disk_off_the_calling_thread_newest_last_and_flush_waits_for_them()
    {
        var store = Open();
        for (var i = 0; i < 200; i++)
        {
            store.SetString("LastGameKey", new string('g', 20000) + i);
            store.SetInt("n", i);
            store.SaveIfChanged();
        }
        store.Flush();

        var reread = Open();
        Assert.Equal(199, reread.GetInt("n"));
        Assert.EndsWith("199", reread.GetString("LastGameKey"), StringComparison.Ordinal);
        Assert.Equal(new[] { FilePreferenceStore.FileName }, _folder.Names);
    }

    [Fact]
    public void A_long_text_given_in_pieces_is_written_as_one_string_and_reads_back_whole()
    {
        var store = Open();
        // The pieces are UTF-8 bytes of the text itself, so their quotes and backslashes must come
        // back unchanged. The third is empty and must add nothing.
        var pieces = new[] { "{\"a\":"u8.ToArray(), "\"quoted \\\\ \u65e5\u672c\""u8.ToArray(), Array.Empty<byte>(), "}"u8.ToArray() };
        store.SetText("LastGameKey", new PreferenceText(pieces.Select(p => (ReadOnlyMemory<byte>)p)));
        Assert.Equal("{\"a\":\"quoted \\\\ \u65e5\u672c\"}", store.GetString("LastGameKey"));
        store.Save();
        Assert.Equal("{\"a\":\"quoted \\\\ \u65e5\u672c\"}", Open().GetString("LastGameKey"));
    }

    /// <summary>
    /// The value set at the time of each call is what gets written. The first file has no number
    /// and the second gets .2, so the earlier one stays, and each call logs one error.
    /// </summary>
    [Fact]
    public void A_value_kept_aside_is_written_beside_the_file_numbered_and_never_replaced()
    {
        var store = Open();
        store.SetString("LastGameKey", "first \u65e5");
        store.KeepValueAside("LastGameKey", "not a game");
        store.SetString("LastGameKey", "second");
        store.KeepValueAside("LastGameKey", "not a game either");

        Assert.Equal("first \u65e5", File.ReadAllText(PrefsPath + ".LastGameKey.corrupt"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".LastGameKey.2.corrupt"));
        Assert.Equal(2, Errors.Count());
    }

    /// <summary>
    /// The lock lasts as long as the object handed out: a second take is refused while the first is
    /// held, even within one process, and succeeds once it is disposed.
    /// </summary>
    [Fact]
    public void One_copy_of_the_game_per_folder()
    {
        Assert.True(PreferenceFolderLock.TryTake(_folder.Path, out var first, out var problem));
        Assert.Null(problem);
        using (first)
        {
            Assert.False(PreferenceFolderLock.TryTake(_folder.Path, out var second, out problem));
            Assert.Null(second);
            Assert.Contains("another copy", problem, StringComparison.Ordinal);
        }
        Assert.True(PreferenceFolderLock.TryTake(_folder.Path, out var again, out _));
        again!.Dispose();
    }

    /// <summary>
    /// True here does not mean that a lock is held: the lock is null and the message tells why, so
    /// a caller has to allow for null on success too.
    /// </summary>
    [Fact]
    public void A_preference_folder_that_is_a_file_is_said_to_be_one_and_left_as_it_is()
    {
        var file = Path.Combine(_folder.Path, "klondike");
        File.WriteAllText(file, "a file of the player's own");
        Assert.True(PreferenceFolderLock.TryTake(file, out var taken, out var problem));
        Assert.Null(taken);
        Assert.Equal("the preference folder " + file + " is a file, not a folder: nothing is kept this run", problem);
        Assert.Equal("a file of the player's own", File.ReadAllText(file));
    }
}
