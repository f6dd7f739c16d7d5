/*
 * Checks that saved progress, whole numbers and texts kept by key in a JSON file, outlives
 * reloads, torn files, failed writes and other programs. A PreferenceStore loads its file when
 * constructed, holds edits in memory and writes them on Save, through a .tmp file and with the
 * earlier version kept as .bak. To see what reached the disk, a test opens another store on the
 * same path. The log lines are checked as well, since a problem must be reported but not repeated
 * at every try. The last tests go through Prefs and the game loop, which saves pending changes by
 * itself.
 */
using Islewood.Engine.Persistence;

namespace Islewood.Engine.Tests.Persistence;

/// <summary>
/// The tests work on real files in dataFolder. In logLines a message begins with its level, such as
/// "warning:" or "error:", and the tests filter on that.
/// </summary>
public class PreferenceStoreTests : EngineTest
{
    private string storePath => Path.Combine(dataFolder, "store.json");

    [Fact]
    public void Values_survive_a_reload_and_absent_keys_read_as_the_default()
    {
        var store = new PreferenceStore(storePath);
        store.SetInt("kWoodCount", 12);
        // The text has quotes of its own, so it must be escaped in the file and come back exactly
        // as it was set.
        store.SetString("MapRoot", "{\"mapDataArray\":[]}");
        store.Save();

        var reloaded = new PreferenceStore(storePath);
        Assert.Equal(12, reloaded.GetInt("kWoodCount"));
        Assert.Equal("{\"mapDataArray\":[]}", reloaded.GetString("MapRoot"));
        Assert.Equal(-3, reloaded.GetInt("kMissing", -3));
        Assert.Equal("none", reloaded.GetString("kMissing", "none"));
        Assert.Equal((true, true, false), (reloaded.HasKey("kWoodCount"), reloaded.HasKey("MapRoot"), reloaded.HasKey("kMissing")));
        // Loading is not an edit: a store just read from a sound file has nothing to save.
        Assert.False(reloaded.isDirty);
    }

    /// <summary>
    /// Each row starts from kWoodCount=12 and MapRoot={} and gives a name for the case, the edit,
    /// whether it leaves something to save, and the entries expected on disk, numbers before texts.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, bool, string> Edits => new()
    {
        { "the int it holds", s => s.SetInt("kWoodCount", 12), false, "kWoodCount=12 MapRoot={}" },
        { "the text it holds", s => s.SetString("MapRoot", "{}"), false, "kWoodCount=12 MapRoot={}" },
        { "another int", s => s.SetInt("kWoodCount", 13), true, "kWoodCount=13 MapRoot={}" },
        { "another text", s => s.SetString("MapRoot", "[]"), true, "kWoodCount=12 MapRoot=[]" },
        { "a new text", s => s.SetString("Other", "{}"), true, "kWoodCount=12 MapRoot={} Other={}" },
        { "deleting an int", s => s.DeleteKey("kWoodCount"), true, "MapRoot={}" },
        { "deleting a text", s => s.DeleteKey("MapRoot"), true, "kWoodCount=12" },
        { "deleting what is not there", s => s.DeleteKey("kMissing"), false, "kWoodCount=12 MapRoot={}" },
        { "deleting everything", s => s.DeleteAll(), true, "" },
    };

    /// <summary>A saved store given one edit: a change is pending and reaches the file; setting what a key holds changes nothing.</summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Only_an_edit_that_changes_the_store_leaves_it_to_be_saved(string why, Action<PreferenceStore> edit, bool changes, string left)
    {
        var store = new PreferenceStore(storePath);
        store.SetInt("kWoodCount", 12);
        store.SetString("MapRoot", "{}");
        // Save returns true after writing and also when nothing is pending; false means the
        // changes did not reach the disk.
        Assert.True(store.Save());
        Assert.True(store.Save(), "a clean store has nothing pending");
        edit(store);
        Assert.True(changes == store.isDirty, why);
        Assert.True(store.Save());
        // Read back by a new store, so the entries come from the file and not from the memory of
        // the edited one. An emptied store gives an empty text.
        var (ints, strings) = new PreferenceStore(storePath).Entries();
        Assert.Equal(left, string.Join(' ', ints.Select(e => $"{e.Key}={e.Value}").Concat(strings.Select(e => $"{e.Key}={e.Value}"))));
        Assert.Empty(logLines); // a healthy store saves without a word
    }

    [Fact]
    public void Entries_and_the_file_list_every_key_once_sorted_and_the_file_is_indented()
    {
        var store = new PreferenceStore(storePath);
        foreach (var key in new[] { "kWood", "Zebra", "apple", "kAxe" }) store.SetInt(key, key.Length);
        store.SetString("b", "2");
        store.SetString("a", "1");
        Assert.True(store.Save());
        // Changing a key that was already saved must replace its entry, not add a second one.
        store.SetInt("kAxe", 9);
        Assert.True(store.Save());
        var (ints, strings) = store.Entries();
        // The order goes by character code, so the capital in "Zebra" comes before "apple".
        Assert.Equal(["Zebra", "apple", "kAxe", "kWood"], ints.Select(e => e.Key));
        Assert.Equal(["a", "b"], strings.Select(e => e.Key));
        Assert.Equal(ints, store.Entries().ints);
        var lines = File.ReadAllLines(storePath);
        // Keeps the lines that hold a key and a value, drops those that open a section with "{",
        // and cuts each at its first colon. This finds the keys only if every entry has a line to
        // itself, so it checks the indentation too.
        Assert.Equal(["\"Zebra\"", "\"apple\"", "\"kAxe\"", "\"kWood\"", "\"a\"", "\"b\""],
            lines.Select(l => l.Trim()).Where(l => l.Contains("\": ") && !l.EndsWith("{")).Select(l => l[..l.IndexOf(':')]));
    }

    [Fact]
    public void A_key_holds_the_value_last_set_under_it_whichever_its_kind()
    {
        var store = new PreferenceStore(storePath);
        store.SetString("kWoodCount", "twelve");
        store.SetInt("kWoodCount", 12);
        store.SetInt("MapRoot", 4);
        store.SetString("MapRoot", "{}");
        store.Save();
        // Checked in memory and after a reload, because the value of the other kind must be gone
        // from both. The defaults "none" and -1 show that the key is absent there.
        foreach (var s in new[] { store, new PreferenceStore(storePath) })
        {
            Assert.Equal((12, "none"), (s.GetInt("kWoodCount"), s.GetString("kWoodCount", "none")));
            Assert.Equal((-1, "{}"), (s.GetInt("MapRoot", -1), s.GetString("MapRoot")));
        }
        var text = File.ReadAllText(storePath);
        Assert.DoesNotContain("twelve", text);
        // The 4 was MapRoot's number before the text replaced it; the one number left in the file
        // is 12.
        Assert.DoesNotContain(": 4", text);
    }

    [Fact]
    public void A_crash_between_writing_the_temp_file_and_the_rename_keeps_the_old_store()
    {
        var store = new PreferenceStore(storePath);
        store.SetInt("kWoodCount", 1);
        store.Save();
        store.SetInt("kWoodCount", 2);
        // Does only the first half of a save: the 2 is in the .tmp file while the store's own file
        // still holds 1.
        store.WriteTemp(); // the process dies here, before the rename
        Assert.True(File.Exists(storePath + ".tmp"));

        // Loading reads the store's file and takes nothing from the leftover .tmp.
        var reloaded = new PreferenceStore(storePath);
        Assert.Equal(1, reloaded.GetInt("kWoodCount"));
        // The next save goes through over the leftover temp file.
        reloaded.SetInt("kWoodCount", 3);
        reloaded.Save();
        Assert.Equal(3, new PreferenceStore(storePath).GetInt("kWoodCount"));
    }

    [Theory]
    [InlineData("garbage \u0001 not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"kWoodCount\": 5")]
    public void A_garbage_file_is_kept_aside_logged_once_and_the_last_good_copy_loaded(string garbage)
    {
        var store = new PreferenceStore(storePath);
        store.SetInt("kWoodCount", 5);
        store.Save();
        // A second save is needed to get a backup with a value in it, since the first had no
        // earlier file to keep.
        store.SetInt("kWoodCount", 6);
        store.Save(); // the store now holds 6, its backup 5
        File.WriteAllText(storePath, garbage);

        var recovered = new PreferenceStore(storePath);
        Assert.Equal(5, recovered.GetInt("kWoodCount"));
        Assert.Single(logLines, l => l.Contains("could not be read") && l.EndsWith("the last good copy was loaded."));
        // The store is written again at the next save, even with nothing changed since.
        Assert.True(recovered.isDirty);
        // The unreadable content is kept unchanged under a new name, so it can still be examined
        // or repaired by hand.
        var kept = Directory.GetFiles(dataFolder, "store.json.corrupt-*");
        Assert.Equal(garbage, File.ReadAllText(Assert.Single(kept)));
    }

    [Fact]
    public void A_garbage_file_without_a_backup_starts_empty()
    {
        File.WriteAllText(storePath, "{ torn");
        var store = new PreferenceStore(storePath);
        // With neither a readable store nor a backup, keys read as their defaults instead of the
        // constructor throwing.
        Assert.Equal(0, store.GetInt("kWoodCount"));
        Assert.Contains(logLines, l => l.Contains("empty store"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_store_loads_its_backup_with_a_warning_and_without_one_starts_empty_in_silence(bool backup)
    {
        if (backup) File.WriteAllText(storePath + ".bak", "{\"ints\": {\"kWoodCount\": 5}}");
        var store = new PreferenceStore(storePath);
        Assert.Equal(backup ? 5 : 0, store.GetInt("kWoodCount"));
        // Having no files at all is what a first start looks like, so nothing is logged; a backup
        // without its store means something was lost, and that is worth a warning.
        Assert.Equal(backup ? ["warning: The saved progress " + storePath + " was missing; its backup was loaded."] : [], logLines);
    }

    [Fact]
    public void Two_garbage_files_set_aside_within_one_second_are_both_kept()
    {
        // Guards the set-aside name, stamped to the second, overwriting the first copy with the second.
        File.WriteAllText(storePath, "first torn");
        _ = new PreferenceStore(storePath);
        File.WriteAllText(storePath, "second torn");
        _ = new PreferenceStore(storePath);
        // Sorted by name, a plain stamp comes before the same stamp with "-2" added, which the two
        // patterns below rely on.
        var kept = Directory.GetFiles(dataFolder, "store.json.corrupt-*").Order().ToArray();
        Assert.Equal(["first torn", "second torn"], kept.Select(File.ReadAllText).Order());
        // The first keeps the plain stamp, the second adds "-2" to it (or both are plain stamps a second apart).
        Assert.Matches(@"\.corrupt-\d{14}$", kept[0]);
        Assert.Matches(@"\.corrupt-\d{14}(-2)?$", kept[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_garbage_backup_is_reported_and_kept_aside_not_dropped_in_silence(bool storeIsThere)
    {
        // Without this file the store is missing rather than torn. The bad backup must be reported
        // and set aside on both paths.
        if (storeIsThere) File.WriteAllText(storePath, "torn");
        File.WriteAllText(storePath + ".bak", "torn backup");
        var store = new PreferenceStore(storePath);
        Assert.Equal(0, store.GetInt("kWoodCount"));
        Assert.Single(logLines, l => l.Contains("backup") && l.Contains("not a readable store"));
        if (storeIsThere) Assert.Single(logLines, l => l.EndsWith("play starts from an empty store."));
        Assert.Equal("torn backup", File.ReadAllText(Assert.Single(Directory.GetFiles(dataFolder, "store.json.bak.corrupt-*"))));
    }

    /// <summary>
    /// Each row is a file's text and a part of the one warning expected, or null for none. "*"
    /// stands for the store's path, which is not known until the test runs. 4294967296 is too large
    /// for an int and must be refused, not wrapped round to 0. The two quotes count toward the 40
    /// characters shown: 38 letters make 40 and stay whole, 39 make 41 and lose the closing quote.
    /// </summary>
    public static TheoryData<string, string?> OddFiles => new()
    {
        { "{\"ints\": {\"kWoodCount\": \"twelve\", \"kStoneCount\": 3}}", "\"kWoodCount\" in * is \"twelve\", not a whole number" },
        { "{\"ints\": {\"kWoodCount\": 2.5, \"kStoneCount\": 3}}", "\"kWoodCount\" in * is 2.5, not a whole number" },
        { "{\"ints\": {\"kWoodCount\": 4294967296, \"kStoneCount\": 3}}", "\"kWoodCount\" in * is 4294967296, not a whole number" },
        { "{\"ints\": {\"kStoneCount\": 3}, \"strings\": {\"MapRoot\": [1]}}", "\"MapRoot\" in * is [1], not text" },
        { "{\"ints\": {\"kStoneCount\": 3}, \"strings\": 7}", "\"strings\" of the saved progress * is not a set of keys" },
        // A value of 40 characters is shown whole, a longer one cut to 40 and an ellipsis.
        { "{\"ints\": {\"kStoneCount\": 3, \"kWoodCount\": \"" + new string('w', 38) + "\"}}", $"is \"{new string('w', 38)}\", not" },
        { "{\"ints\": {\"kStoneCount\": 3, \"kWoodCount\": \"" + new string('w', 39) + "\"}}", $"is \"{new string('w', 39)}..., not" },
        { "\uFEFF{\"ints\": {\"kStoneCount\": 3}}", null },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_value_of_the_wrong_type_is_skipped_by_name_and_the_rest_loads(string text, string? skipped)
    {
        // Guards one bad value (or a byte order mark) costing the whole store.
        File.WriteAllText(storePath, text);
        var store = new PreferenceStore(storePath);
        Assert.Equal(3, store.GetInt("kStoneCount"));
        // One bad value does not make the file corrupt, so it is not set aside.
        Assert.Empty(Directory.GetFiles(dataFolder, "store.json.corrupt-*"));
        var warnings = logLines.Where(l => l.StartsWith("warning:")).ToList();
        if (skipped is null) Assert.Empty(warnings);
        else Assert.Contains(skipped.Replace("*", storePath), Assert.Single(warnings));
        Assert.DoesNotContain(logLines, l => l.StartsWith("error:"));
    }

    /// <summary>
    /// Puts a text one character over the limit in three places: as a value, as the key of a number
    /// and as the key of a text. In the last two the key itself is too long, so the warning can
    /// only be recognised by a run of its x's.
    /// </summary>
    public static TheoryData<string, string> OversizedValues
    {
        get
        {
            string huge = new('x', PreferenceStore.MaxValueLength + 1);
            return new()
            {
                { $"{{\"ints\": {{\"kStoneCount\": 3}}, \"strings\": {{\"MapRoot\": \"{huge}\"}}}}", "MapRoot" },
                { $"{{\"ints\": {{\"kStoneCount\": 3, \"{huge}\": 1}}}}", "xxxxxxxx" },
                { $"{{\"ints\": {{\"kStoneCount\": 3}}, \"strings\": {{\"{huge}\": \"a\"}}}}", "xxxxxxxx" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(OversizedValues))]
    public void A_value_or_key_beyond_a_sane_size_is_refused_at_load_by_name_and_the_next_save_goes_through(string text, string named)
    {
        // Guards a store holding a string too long for the writer: the first save threw and the session was not saved.
        File.WriteAllText(storePath, text);
        var store = new PreferenceStore(storePath);
        Assert.Equal(3, store.GetInt("kStoneCount"));
        var warning = Assert.Single(logLines, l => l.StartsWith("warning:"));
        Assert.Contains(named, warning);
        // Shows that the huge key is shortened in the message and not logged whole.
        Assert.True(warning.Length < 400, warning);
        // Gives the store a pending change, so that the Save below really writes.
        store.SetInt("kWoodCount", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferenceStore(storePath).GetInt("kWoodCount"));
    }

    [Fact]
    public void A_text_beyond_a_sane_size_is_not_kept_and_the_save_still_goes_through()
    {
        var store = new PreferenceStore(storePath);
        store.SetString("MapRoot", "{}");
        store.SetString("MapRoot", new string('x', PreferenceStore.MaxValueLength + 1));
        // The refused text leaves the earlier value in place; it neither clears the key nor cuts
        // the text to fit.
        Assert.Equal("{}", store.GetString("MapRoot"));
        Assert.Contains("MapRoot", Assert.Single(logLines, l => l.StartsWith("error:")));
        Assert.True(store.Save());
        Assert.Equal("{}", new PreferenceStore(storePath).GetString("MapRoot"));
    }

    /// <summary>
    /// Both kinds of failure mean the file could not be read, which says nothing about whether its
    /// content is good.
    /// </summary>
    public static TheoryData<Exception> ReadFailures => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("Input/output error"),
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_store_that_cannot_be_read_is_refused_and_left_where_it_is_not_called_corrupt(Exception failure)
    {
        // Guards an unreadable store being set aside as garbage and play starting empty (and then saving over it).
        File.WriteAllText(storePath, "{\"ints\": {\"kWoodCount\": 40}}");
        // The second argument stands in for reading the file, so a failure can be raised without
        // changing permissions on the disk.
        var e = Assert.Throws<PreferenceStoreException>(() => new PreferenceStore(storePath, _ => throw failure));
        Assert.Contains("cannot be read", e.Message);
        Assert.Contains("access", e.Message);
        Assert.Equal("{\"ints\": {\"kWoodCount\": 40}}", File.ReadAllText(storePath));
        // The store is the only file there: no copy set aside, no backup and no temporary file.
        Assert.Equal([storePath], Directory.GetFiles(dataFolder));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_in_the_place_of_the_store_its_backup_or_its_temporary_file_is_refused_at_once(string suffix)
    {
        // Guards a session played to its end with every save failing on a folder where a save writes.
        Directory.CreateDirectory(storePath + suffix);
        var e = Assert.Throws<PreferenceStoreException>(() => new PreferenceStore(storePath));
        // The message must name the exact path in the way, suffix included, since the three cases
        // need different folders moved.
        Assert.Contains($"{storePath + suffix} is a folder", e.Message);
        Assert.True(Directory.Exists(storePath + suffix));
    }

    [Fact]
    public void A_store_never_writes_over_progress_another_program_wrote_after_it_loaded()
    {
        // Guards a second game on the folder wiping the first one's progress with what it loaded earlier.
        var first = new PreferenceStore(storePath);
        var second = new PreferenceStore(storePath);
        first.SetInt("kWoodCount", 30);
        Assert.True(first.Save());
        second.SetInt("kStoneCount", 1);
        Assert.False(second.Save());
        // The refusal lasts: trying again does not overwrite the file, and the 30 is still there
        // below.
        Assert.False(second.Save()); // said once, not at every try
        Assert.Contains("another program", Assert.Single(logLines, l => l.StartsWith("error:")));
        Assert.Equal(30, new PreferenceStore(storePath).GetInt("kWoodCount"));
        first.SetInt("kWoodCount", 31);
        Assert.True(first.Save()); // its own writes are no stranger's

        File.Delete(storePath); // a store removed under the game is written again: nothing is lost by that
        first.SetInt("kWoodCount", 32);
        Assert.True(first.Save());
        Assert.Equal(32, new PreferenceStore(storePath).GetInt("kWoodCount"));
    }

    [Fact]
    public void A_save_asks_its_guard_first_and_a_refusal_writes_nothing()
    {
        // The text the guard returns is the reason for refusing, and it ends up in the error line.
        var store = new PreferenceStore(storePath) { beforeWrite = () => "the data folder is another game's now." };
        store.SetInt("kWoodCount", 5);
        Assert.False(store.Save());
        Assert.False(File.Exists(storePath));
        Assert.Contains("another game's", Assert.Single(logLines, l => l.StartsWith("error:")));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_store_that_is_a_link_is_written_through_to_its_target_beside_it(bool relative, bool chained)
    {
        // Guards the first save replacing the link with a plain file, leaving its target with the old progress.
        string target = Path.Combine(dataFolder, "elsewhere", "store.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"ints\": {\"kWoodCount\": 30}}");
        // When chained, store.json links to middle.json, which links to the target, so following
        // one link is not enough.
        string linked = chained ? Path.Combine(dataFolder, "middle.json") : target;
        if (chained) File.CreateSymbolicLink(linked, target);
        // A relative link is resolved from the folder the link is in, not from the current
        // directory of the process.
        File.CreateSymbolicLink(storePath, relative ? Path.GetRelativePath(dataFolder, linked) : linked);

        var store = new PreferenceStore(storePath);
        Assert.Equal(30, store.GetInt("kWoodCount"));
        store.SetInt("kWoodCount", 31);
        Assert.True(store.Save());
        // Saved a second time because the first save could itself have broken the link that the
        // next one has to follow.
        store.SetInt("kWoodCount", 32);
        Assert.True(store.Save());

        // LinkTarget is null for a plain file, so this shows that the link was not replaced.
        Assert.NotNull(new FileInfo(storePath).LinkTarget);
        Assert.Equal(32, new PreferenceStore(target).GetInt("kWoodCount"));
        Assert.Equal(32, new PreferenceStore(storePath).GetInt("kWoodCount"));
        Assert.True(File.Exists(target + ".bak"));
        Assert.False(File.Exists(storePath + ".bak"));
    }

    [Fact]
    public void A_store_link_that_loops_is_refused_at_once()
    {
        // The link points to itself, so following it never reaches a file; opening must end with
        // an exception and not go round for ever.
        File.CreateSymbolicLink(storePath, storePath);
        var e = Assert.Throws<PreferenceStoreException>(() => new PreferenceStore(storePath));
        Assert.Contains(storePath, e.Message);
    }

    [Fact]
    public void Saves_from_several_threads_take_turns_and_lose_no_change()
    {
        // Guards two saves racing on the temporary file, and a save enumerating the values while another thread changes them.
        var store = new PreferenceStore(storePath);
        // Every turn sets two keys of its own, so no thread overwrites another's value and a lost
        // change shows up as a missing key. A save may fall between another thread's two sets.
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            store.SetInt("k" + i, i);
            store.SetString("s" + i, "value " + i);
            store.Save();
        });
        Assert.DoesNotContain(logLines, l => l.StartsWith("error:"));
        // Run once the threads are done, to write whatever was set after the last save among them.
        store.Save();
        Assert.False(store.isDirty);

        var reloaded = new PreferenceStore(storePath);
        for (int i = 0; i < 400; i++)
        {
            // The default is -1 because 0 is the real value of k0 and would hide its loss.
            Assert.Equal(i, reloaded.GetInt("k" + i, -1));
            Assert.Equal("value " + i, reloaded.GetString("s" + i));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_the_values_stay_pending_in_memory()
    {
        // A plain file where a folder is needed makes writing fail without touching permissions.
        // Opening the store still works; only saving fails.
        var blocker = Path.Combine(dataFolder, "blocked");
        File.WriteAllText(blocker, "a file where the store's folder should be");
        var store = new PreferenceStore(Path.Combine(blocker, "store.json"));
        store.SetInt("kWoodCount", 7);
        Assert.False(store.Save());
        Assert.Single(logLines, l => l.Contains("could not be written"));
        store.SetInt("kWoodCount", 8);
        Assert.False(store.Save()); // the autosave tries every second: said once, not every time
        Assert.Single(logLines, l => l.Contains("could not be written"));
        Assert.Equal(8, store.GetInt("kWoodCount"));
        Assert.True(store.isDirty);

        // With the file gone, the save has to create the folder itself, and it writes the 8 that
        // stayed pending.
        File.Delete(blocker);
        Assert.True(store.Save());
        Assert.Single(logLines, l => l.Contains("written to") && l.Contains("again"));
        store.SetInt("kWoodCount", 9);
        Assert.True(store.Save());
        // Still one such line: the recovery is logged at the first good write after a failure, not
        // at later ones.
        Assert.Single(logLines, l => l.Contains("written to") && l.Contains("again"));
        Assert.Equal(9, new PreferenceStore(Path.Combine(blocker, "store.json")).GetInt("kWoodCount"));

        // Failing again after a good write is said again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "in the way once more");
        store.SetInt("kWoodCount", 10);
        Assert.False(store.Save());
        // The good writes in between ended the first failure, so this one counts as new and makes
        // the second line.
        Assert.Equal(2, logLines.Count(l => l.Contains("could not be written")));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_loop_writes_pending_changes_within_a_second_of_real_time_and_at_most_once_a_second(float timeScale)
    {
        // Guards progress waiting for a pause or quit to reach the disk, and a stopped game clock stopping the saves.
        Time.timeScale = timeScale;
        // Opens the file anew at each call, so it reads what the loop has written and not what
        // Prefs holds in memory.
        int OnDisk() => new PreferenceStore(AppPaths.storeFile).GetInt("kWoodCount");
        // Two frames of a quarter second each, in real time, which passes even when timeScale is
        // 0.
        void HalfASecond() => host.Frames(2, 0.25f);
        Prefs.SetInt("kWoodCount", 1);
        HalfASecond();
        Prefs.SetInt("kWoodCount", 2);
        // One second has now passed in all, and the single write carries the newest value, 2. The
        // 3 set next must wait for another full second: it is missing after half of it and there
        // after the whole.
        HalfASecond();
        Assert.Equal(2, OnDisk());

        Prefs.SetInt("kWoodCount", 3);
        HalfASecond();
        Assert.Equal(2, OnDisk()); // the last write was under a second ago
        HalfASecond();
        Assert.Equal(3, OnDisk());
    }

    [Fact]
    public void The_loop_writes_pending_changes_on_quit()
    {
        Prefs.SetInt("kStoneCount", 4);
        // One step is a sixtieth of a second, too short for the timed save, so the 4 found on disk
        // was written by Quit.
        Step();
        host.Quit();
        Assert.Equal(4, new PreferenceStore(AppPaths.storeFile).GetInt("kStoneCount"));
    }

    [Fact]
    public void The_game_s_store_opens_once_on_first_use_and_saving_before_that_has_nothing_to_write()
    {
        // Drops the store in use, so that the next access has to open one. Save does not count as
        // such a need: with no store open it has nothing to write and succeeds.
        Prefs.Use(null);
        Assert.True(Prefs.Save());
        Prefs.SetInt("kWoodCount", 3);
        Assert.Equal(3, Prefs.GetInt("kWoodCount"));
        Assert.Same(Prefs.store, Prefs.store);
    }

    [Fact]
    public void A_second_world_in_one_process_still_writes_its_changes_within_a_second()
    {
        // Guards the autosave clock being process-wide: a second world waited until its clock passed the first one's.
        Prefs.SetInt("kWoodCount", 1);
        // Puts the first world's clock at five seconds. If the time of the last save were shared,
        // a second world starting from zero would not save until it had passed that.
        Run(5.0);
        Assert.False(Prefs.store.isDirty);

        // A second world in the same process; Prefs and its store are shared by both.
        var second = new Islewood.Engine.Core.HeadlessHost();
        Prefs.SetInt("kWoodCount", 2);
        // A little over the one second between saves, so the result does not hang on the exact
        // frame at which it falls due.
        second.Seconds(1.1);
        Assert.False(Prefs.store.isDirty);
        Assert.Equal(2, new PreferenceStore(Prefs.store.path).GetInt("kWoodCount"));
    }
}
