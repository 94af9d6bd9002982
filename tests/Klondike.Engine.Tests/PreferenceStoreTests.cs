/*
 * Checks the everyday contract of FilePreferenceStore: what goes in comes back, the file has a
 * fixed JSON shape, and trouble on disk is logged instead of thrown. Most tests set values in one
 * store, save, and open a second on the same folder, so the answers come from the file. Log lines
 * land in _sink, where tests count errors and warnings. SaveIfChanged hands its write over, so
 * Flush has to come before a look at the disk. Two tests stand apart: one drives a scene with a
 * MemoryPreferenceStore, the other checks how the settings folder is chosen.
 */
using System.Text;
using System.Text.Json;

namespace Klondike.Engine.Tests;

/// <summary>The preferences file: round trips, its JSON shape, atomic saves, corrupt files and unwritable folders.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File(FilePreferenceStore.FileName);

    private FilePreferenceStore Open(string? directory = null) => new(directory ?? _folder.Path, new Log(_sink));

    private IEnumerable<string> Errors => _sink.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_round_trip_through_the_file(int value)
    {
        var store = Open();
        store.SetInt("coins", value);
        store.Save();
        // The fallback of 99 is not among the tested values, so a lost key cannot pass for a
        // match.
        Assert.Equal(value, Open().GetInt("coins", 99));
    }

    /// <summary>
    /// The empty text must count as stored, not as missing. "42" and the text that looks like JSON
    /// must stay texts, so reading them as an int gives the fallback of 7.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("a \"quoted\" back\\slash")]
    [InlineData("two\nlines\tand a tab")]
    [InlineData("日本語のテキスト")]
    [InlineData("emoji \U0001F0A1 card")]
    [InlineData("42")]
    [InlineData("{\"not\": \"parsed\"}")]
    public void Strings_round_trip_through_the_file_exactly(string value)
    {
        var store = Open();
        store.SetString("text", value);
        store.Save();
        var reread = Open();
        Assert.Equal(value, reread.GetString("text", "default"));
        Assert.Equal(7, reread.GetInt("text", 7));
    }

    /// <summary>
    /// Nothing is converted between kinds: the text "5" is not the int 5, nor the other way round.
    /// No save is made, so this is the behaviour in memory.
    /// </summary>
    [Fact]
    public void A_key_read_as_the_other_type_gives_the_default()
    {
        var store = Open();
        store.SetInt("number", 5);
        store.SetString("word", "5");
        Assert.Equal(-1, store.GetInt("word", -1));
        Assert.Equal("none", store.GetString("number", "none"));
        Assert.Equal(3, store.GetInt("missing", 3));
    }

    [Fact]
    public void The_file_is_one_json_object_with_ints_as_numbers_and_texts_as_strings()
    {
        var store = Open();
        store.SetInt("coins", 250);
        store.SetString("lang", "ja");
        store.SetString("count", "12");
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(3, doc.RootElement.EnumerateObject().Count());
        Assert.Equal(250, doc.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal("ja", doc.RootElement.GetProperty("lang").GetString());
        // The kind in the file is all that tells the text "12" from the number 12 when it is
        // loaded.
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("count").ValueKind);
    }

    [Fact]
    public void Saving_replaces_the_old_file_whole_and_leaves_no_temporary_file()
    {
        File.WriteAllText(PrefsPath, "{\"old\": 1, \"kept\": 2}");
        // A leftover name without a process id; the folder listing below requires that it is gone
        // after the save as well.
        File.WriteAllText(PrefsPath + ".tmp", "left by a crash");
        var store = Open();
        store.DeleteKey("old");
        store.SetInt("new", 3);
        store.Save();

        Assert.Equal(new[] { FilePreferenceStore.FileName }, _folder.Names);
        var reread = Open();
        Assert.Equal(new[] { "kept", "new" }, reread.Snapshot().Select(kv => kv.Key));
        Assert.Equal(2, reread.GetInt("kept"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Saving_creates_a_missing_folder()
    {
        // Neither level exists yet: opening must count that as empty, and only the save has to
        // create both.
        var nested = Path.Combine(_folder.Path, "settings", "klondike");
        var store = Open(nested);
        Assert.Empty(store.Snapshot());
        store.SetString("lang", "ja");
        store.Save();
        Assert.Equal("ja", Open(nested).GetString("lang"));
    }

    /// <summary>
    /// The rows cover broken syntax, valid JSON with a root that is not an object, a text cut
    /// short, an empty file and extra characters after a complete object. Two of them contain a
    /// readable "coins": 5, yet nothing is taken from them: bad syntax anywhere rejects the whole
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"coins\": 5, \"lang\": \"j")]
    [InlineData("")]
    [InlineData("\"just a string\"")]
    [InlineData("null")]
    [InlineData("{\"coins\": 5} trailing")]
    public void A_corrupt_file_is_kept_aside_byte_for_byte_logged_and_the_store_starts_empty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        var store = Open();

        Assert.Empty(store.Snapshot());
        // The file is moved, not copied, so the path stays free until the next save.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
        var error = Assert.Single(Errors);
        Assert.Contains(PrefsPath, error, StringComparison.Ordinal);

        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("coins"));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first()
    {
        File.WriteAllText(PrefsPath, "first {");
        // Opening is enough to move the bad file aside; no save is needed.
        Open();
        File.WriteAllText(PrefsPath, "second [");
        Open();

        Assert.Equal("first {", File.ReadAllText(PrefsPath + ".corrupt"));
        // Only the first copy's name is fixed here. The others are found by their ending and
        // compared as a sorted set.
        var kept = _folder.Names.Where(n => n.EndsWith(".corrupt", StringComparison.Ordinal)).Select(n => File.ReadAllText(_folder.File(n)));
        Assert.Equal(new[] { "first {", "second [" }, kept.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Three bad files come in quick succession, with a good save between them, so a copy named
    /// after a coarse clock time would overwrite an earlier one.
    /// </summary>
    [Fact]
    public void Every_corrupt_file_is_kept_however_quickly_they_come()
    {
        var contents = new[] { "first {", "second [", "third ]" };
        foreach (var content in contents)
        {
            File.WriteAllText(PrefsPath, content);
            var store = Open();
            store.SetInt("started", 1);
            store.Save();
        }
        var kept = _folder.Names.Where(n => n.EndsWith(".corrupt", StringComparison.Ordinal)).Select(n => File.ReadAllText(_folder.File(n)));
        Assert.Equal(contents.Order(StringComparer.Ordinal), kept.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Values_of_other_kinds_are_skipped_with_a_warning_and_the_file_is_copied_aside_before_the_save_drops_them()
    {
        // Written by hand in an editor that adds a byte order mark.
        File.WriteAllText(PrefsPath, "{\"coins\": 7, \"ratio\": 1.5, \"big\": 10000000000, \"on\": true, \"nothing\": null, \"list\": [], \"name\": \"x\"}", new UTF8Encoding(true));
        // Read back as bytes so that the byte order mark is part of the comparison.
        var original = File.ReadAllBytes(PrefsPath);

        var store = Open();

        Assert.Equal(new[] { "coins", "name" }, store.Snapshot().Select(kv => kv.Key));
        Assert.Equal(7, store.GetInt("coins"));
        Assert.Single(Errors);
        // Five of the seven properties are skipped: 1.5 has a fraction, 10000000000 exceeds
        // int.MaxValue, and true, null and the list are neither number nor text. Each gives a
        // warning, while the file as a whole gives one error.
        Assert.Equal(5, _sink.Lines.Count(l => l.StartsWith("warning: ", StringComparison.Ordinal)));
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt"));
        // Skipping values does not count as a change, so merely opening such a file does not cause
        // it to be rewritten.
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void SaveIfChanged_writes_only_after_a_real_change()
    {
        var store = Open();
        store.SetInt("coins", 5);
        store.SaveIfChanged();
        store.Flush();
        Assert.True(File.Exists(PrefsPath));

        // With the file gone, any write shows itself by bringing it back. Setting 5 over 5 and
        // deleting a missing key are not changes, so it must stay away.
        File.Delete(PrefsPath);
        store.SaveIfChanged();
        store.SetInt("coins", 5);
        store.SaveIfChanged();
        store.DeleteKey("missing");
        store.SaveIfChanged();
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        // Removing a key that exists is a change, even though it leaves nothing to store.
        store.DeleteKey("coins");
        store.SaveIfChanged();
        store.Flush();
        Assert.True(File.Exists(PrefsPath));
        Assert.False(Open().HasKey("coins"));
    }

    [Fact]
    public void The_scene_saves_the_preferences_at_the_end_of_a_frame_that_changed_them()
    {
        var prefs = new MemoryPreferenceStore();
        var scene = new TestScene(prefs).Scene;
        scene.Step(TestScene.Frame);
        scene.EndOfFrame();
        // A frame that changed nothing must not save. After the change below, two frame ends still
        // make one save, since the first clears the unsaved mark.
        Assert.Equal(0, prefs.SaveCount);

        prefs.SetString("lang", "en");
        scene.EndOfFrame();
        scene.EndOfFrame();
        Assert.Equal(1, prefs.SaveCount);
        Assert.False(prefs.HasUnsavedChanges);
    }

    [Fact]
    public void An_unwritable_folder_logs_once_never_throws_backs_off_and_saves_once_it_is_writable_again()
    {
        // A file where the folder should be cannot be written into, even by an administrator.
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "in the way");
        var now = TimeSpan.Zero;
        // The clock reads a captured variable, so the test moves time forward by hand and never
        // waits.
        var store = new FilePreferenceStore(blocked, new Log(_sink), () => now);
        store.SetInt("coins", 5);

        store.Save();
        Assert.Equal(1, store.WriteAttempts);
        for (var frame = 0; frame < 100; frame++)
        {
            store.SetInt("coins", frame);
            store.SaveIfChanged();
            now += TimeSpan.FromSeconds(1.0 / 60);
        }
        // A second and a half of frames that each changed something: no write tried again yet.
        Assert.Equal(1, store.WriteAttempts);
        // With the loop's 100/60 seconds this is about 3.7 seconds after the failed write, long
        // enough for a second try because the value has changed since.
        now += TimeSpan.FromSeconds(2);
        store.SaveIfChanged();
        store.Flush();
        Assert.Equal(2, store.WriteAttempts);
        // Nothing changed since: the next try waits for the long interval.
        for (var frame = 0; frame < 10; frame++)
        {
            // Ten steps of 2 seconds pass without a change, and those 20 seconds are still too
            // short for another try.
            now += TimeSpan.FromSeconds(2);
            store.SaveIfChanged();
            store.Flush();
        }
        Assert.Equal(2, store.WriteAttempts);
        store.SetInt("coins", 6);

        // Two writes have failed by now, but the failure is logged once.
        Assert.Single(Errors);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("in the way", File.ReadAllText(blocked));

        File.Delete(blocked);
        // The value set to 6 above is still unsaved, so moving the clock by the retry interval for
        // changes allows the next call to write it. With the blocking file gone, the save can
        // create the folder.
        now += FilePreferenceStore.RetryAfterChange;
        store.SaveIfChanged();
        store.Flush();
        store.SaveIfChanged();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(6, Open(blocked).GetInt("coins"));
    }

    /// <summary>
    /// Half a surrogate pair has no UTF-8 form. The test leaves open what becomes of that text and
    /// requires only that the save does not throw and that the other value survives.
    /// </summary>
    [Fact]
    public void A_text_that_is_not_valid_unicode_does_not_crash_the_save()
    {
        var store = Open();
        store.SetString("broken", "half a pair \uD83C");
        store.SetInt("coins", 3);
        var ex = Record.Exception(store.Save);
        Assert.Null(ex);
        Assert.Equal(3, Open().GetInt("coins"));
    }
    // The settings folder is always absolute, so a first start on an account without ~/.config does not write
    // its saved game into the folder it happened to be started from.
    [Theory]
    [InlineData("/xdg", "/home/p", "/home/p", "/xdg/klondike")]
    [InlineData("", "/home/p", "/home/p", "/home/p/.config/klondike")]
    [InlineData("relative/xdg", "/home/p", "/home/p", "/home/p/.config/klondike")]
    [InlineData(null, null, "/home/pw", "/home/pw/.config/klondike")]
    [InlineData(null, "relative", "", null)]
    public void The_settings_folder_is_an_absolute_path_whether_or_not_it_exists_yet(string? xdg, string? home, string profile, string? expected)
    {
        // The variables are passed in as a lookup, so the real environment is not touched. A
        // variable set to null and one that is absent look the same to the code.
        var variables = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        var folder = FilePreferenceStore.SettingsDirectory(name => variables.GetValueOrDefault(name), profile);
        Assert.True(Path.IsPathRooted(folder), folder);
        // An absolute XDG_CONFIG_HOME wins; an empty or relative one is passed over, so
        // "relative/xdg" leads to /home/p/.config/klondike. Without HOME the profile is used. A
        // null expectation means the temporary folder, whose path differs between machines.
        Assert.Equal(expected ?? Path.Combine(Path.GetTempPath(), "klondike-settings"), folder);
    }
}
