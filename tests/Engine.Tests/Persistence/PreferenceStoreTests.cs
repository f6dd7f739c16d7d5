using Islewood.Engine.Persistence;

namespace Islewood.Engine.Tests.Persistence;

public class PreferenceStoreTests : EngineTest
{
    private string storePath => Path.Combine(dataFolder, "store.json");

    [Fact]
    public void Values_survive_a_reload_and_absent_keys_read_as_the_default()
    {
        var store = new PreferenceStore(storePath);
        store.SetInt("kWoodCount", 12);
        store.SetString("MapRoot", "{\"mapDataArray\":[]}");
        store.Save();

        var reloaded = new PreferenceStore(storePath);
        Assert.Equal(12, reloaded.GetInt("kWoodCount"));
        Assert.Equal("{\"mapDataArray\":[]}", reloaded.GetString("MapRoot"));
        Assert.Equal(-3, reloaded.GetInt("kMissing", -3));
        Assert.Equal("none", reloaded.GetString("kMissing", "none"));
        Assert.False(reloaded.isDirty);
    }

    [Fact]
    public void A_crash_between_writing_the_temp_file_and_the_rename_keeps_the_old_store()
    {
        var store = new PreferenceStore(storePath);
        store.SetInt("kWoodCount", 1);
        store.Save();
        store.SetInt("kWoodCount", 2);
        store.WriteTemp(); // the process dies here, before the rename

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
    [InlineData("{\"ints\": {\"kWoodCount\": \"twelve\"}}")]
    public void A_garbage_file_is_kept_aside_logged_once_and_the_last_good_copy_loaded(string garbage)
    {
        var store = new PreferenceStore(storePath);
        store.SetInt("kWoodCount", 5);
        store.Save();
        store.SetInt("kWoodCount", 6);
        store.Save(); // the store now holds 6, its backup 5
        File.WriteAllText(storePath, garbage);

        var recovered = new PreferenceStore(storePath);
        Assert.Equal(5, recovered.GetInt("kWoodCount"));
        Assert.Single(logLines, l => l.Contains("could not be read"));
        var kept = Directory.GetFiles(dataFolder, "store.json.corrupt-*");
        Assert.Equal(garbage, File.ReadAllText(Assert.Single(kept)));
    }

    [Fact]
    public void A_garbage_file_without_a_backup_starts_empty()
    {
        File.WriteAllText(storePath, "{ torn");
        var store = new PreferenceStore(storePath);
        Assert.Equal(0, store.GetInt("kWoodCount"));
        Assert.Contains(logLines, l => l.Contains("empty store"));
    }

    [Fact]
    public void Saves_from_several_threads_take_turns_and_lose_no_change()
    {
        // Guards two saves racing on the temporary file, and a save enumerating the values while another thread changes them.
        var store = new PreferenceStore(storePath);
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            store.SetInt("k" + i, i);
            store.SetString("s" + i, "value " + i);
            store.Save();
        });
        Assert.DoesNotContain(logLines, l => l.StartsWith("error:"));
        store.Save();
        Assert.False(store.isDirty);

        var reloaded = new PreferenceStore(storePath);
        for (int i = 0; i < 400; i++)
        {
            Assert.Equal(i, reloaded.GetInt("k" + i, -1));
            Assert.Equal("value " + i, reloaded.GetString("s" + i));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_the_values_stay_pending_in_memory()
    {
        var blocker = Path.Combine(dataFolder, "blocked");
        File.WriteAllText(blocker, "a file where the store's folder should be");
        var store = new PreferenceStore(Path.Combine(blocker, "store.json"));
        store.SetInt("kWoodCount", 7);
        store.Save();
        Assert.Single(logLines, l => l.Contains("could not be written"));
        Assert.Equal(7, store.GetInt("kWoodCount"));
        Assert.True(store.isDirty);

        File.Delete(blocker);
        store.Save();
        Assert.Equal(7, new PreferenceStore(Path.Combine(blocker, "store.json")).GetInt("kWoodCount"));
    }

    [Fact]
    public void The_loop_writes_pending_changes_on_quit()
    {
        Prefs.SetInt("kStoneCount", 4);
        Step();
        host.Quit();
        Assert.Equal(4, new PreferenceStore(AppPaths.storeFile).GetInt("kStoneCount"));
    }

    [Fact]
    public void A_second_world_in_one_process_still_writes_its_changes_within_a_second()
    {
        // Guards the autosave clock being process-wide: a second world waited until its clock passed the first one's.
        Prefs.SetInt("kWoodCount", 1);
        Run(5.0);
        Assert.False(Prefs.store.isDirty);

        var second = new Islewood.Engine.Core.HeadlessHost();
        Prefs.SetInt("kWoodCount", 2);
        second.Seconds(1.1);
        Assert.False(Prefs.store.isDirty);
        Assert.Equal(2, new PreferenceStore(Prefs.store.path).GetInt("kWoodCount"));
    }
}
