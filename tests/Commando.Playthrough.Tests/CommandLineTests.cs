/*
 * Runs the desktop program inside the test process and checks its exit codes, its refusal of
 * unsuitable preference paths, its virtual clock and the private store of a scenario run. The
 * first tests go through Program.Main, while the last two build a DesktopApp directly so that they
 * can inspect its runtime. Tests that redirect the console's error stream put it back in a finally
 * block, as it is shared by the whole process. Files are kept in uniquely named temporary folders.
 */
using Commando.Desktop;

namespace Commando.Playthrough.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Runs the program with a throwaway preference store and returns its exit code. When
    /// --scenario is given, the last argument must be the scenario's text: it is written to a file
    /// and replaced by that file's path.
    /// </summary>
    private static int RunMain(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrel-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            var scn = Path.Combine(dir, "s.scn");
            var all = args.Select(a => a.Replace("{dir}", dir)).ToList();
            if (all.Contains("--scenario")) File.WriteAllText(scn, all[^1]);
            if (all.Contains("--scenario")) all[^1] = scn;
            // The store option is appended only now, because the scenario step above relies on the
            // text being the last element.
            return Program.Main([.. all, "--prefs", Path.Combine(dir, "p.db")]);
        }
        finally
        {
            Console.SetError(error);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Exit_codes_tell_success_a_failed_expectation_and_bad_usage_apart()
    {
        Assert.Equal(0, RunMain("--headless", "--scene", "KestrelGame", "--frames", "5"));
        // No scene is named here, so this also shows that a scenario starts in MainMenu. The next
        // line asks for another scene and gets 1, a failed expectation; a command that cannot be
        // understood gives 2.
        Assert.Equal(0, RunMain("--headless", "--scenario", "expect-scene MainMenu"));
        Assert.Equal(1, RunMain("--headless", "--scenario", "expect-scene KestrelGame"));
        Assert.Equal(2, RunMain("--headless", "--scenario", "fly away"));
        Assert.Equal(2, RunMain("--headless", "--scene", "Nowhere"));
        Assert.Equal(2, RunMain("--headless", "--frames", "many"));
    }

    [Fact]
    public void Prefs_at_a_device_a_folder_another_programs_database_or_a_text_file_is_refused_with_exit_2_and_nothing_changes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrel-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var error = Console.Error;
        var said = new StringWriter();
        Console.SetError(said);
        try
        {
            var foreign = Path.Combine(dir, "contacts.db");
            // Without pooling, disposing the connection really closes the file, so it can be read,
            // compared and deleted afterwards.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={foreign};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "CREATE TABLE contacts (name TEXT)";
                cmd.ExecuteNonQuery();
            }
            var notes = Path.Combine(dir, "notes.txt");
            File.WriteAllText(notes, "eggs");
            // Each entry joins a file's path and its text, in sorted order, so a new, missing or
            // altered file would show in the comparison at the end.
            var before = Directory.GetFiles(dir).Order().Select(f => f + File.ReadAllText(f)).ToList();
            foreach (var path in new[] { "/dev/null", dir, foreign, notes })
            {
                // Main is called directly because RunMain adds a store path of its own and
                // silences the error text that is checked next.
                Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--prefs", path]));
                // The text builds up over the loop. The folder is tried before the two files
                // inside it, so its path cannot be found merely through a message about one of
                // them.
                Assert.Contains(path, said.ToString());
            }
            Assert.Equal(before, Directory.GetFiles(dir).Order().Select(f => f + File.ReadAllText(f)).ToList());
        }
        finally
        {
            Console.SetError(error);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Seconds_of_a_headless_run_are_virtual_time_in_sixtieths()
    {
        using var app = new DesktopApp(new DesktopOptions { Headless = true, Scene = "KestrelGame", Seconds = 2, PrefsPath = Path.Combine(Path.GetTempPath(), "kestrel-cli-" + Guid.NewGuid().ToString("N"), "p.db") }, echoLog: false);
        Assert.Equal(0, app.Run());
        // Two seconds at sixty frames each make exactly 120, however fast the machine runs them.
        Assert.Equal(120, app.Runtime.TimeState.frameCount);
    }

    [Fact]
    public void A_scenario_without_a_store_of_its_own_starts_fresh_logs_beside_it_and_leaves_nothing_behind()
    {
        // A run killed earlier left its folder; its process is long gone.
        var stale = Path.Combine(Path.GetTempPath(), $"kestrel-scenario-{int.MaxValue}-{Guid.NewGuid():N}");
        // It has to exist before the first app is built, since the final check expects one of the
        // runs to have cleared it away.
        Directory.CreateDirectory(stale);
        File.WriteAllText(Path.Combine(stale, "prefs.db"), "");
        var folders = new List<string>();
        for (var run = 0; run < 2; run++)
        {
            // Disposed at the end of each pass, so both folders must be gone once the loop is
            // over. Run is not called; the checks cover what construction sets up.
            using var app = new DesktopApp(new DesktopOptions { Headless = true, ScenarioPath = "s.scn" }, echoLog: false);
            var store = Assert.IsType<Commando.Engine.SqlitePreferenceStore>(app.Runtime.Prefs);
            Assert.NotEqual(Commando.Engine.PreferencePaths.Default(), store.Path);
            Assert.False(store.HasKey("TotalCash"));
            // Left behind for the second pass, whose HasKey check would find it if the two runs
            // shared a store.
            store.SetInt("TotalCash", 5000);
            folders.Add(Path.GetDirectoryName(store.Path)!);
            Assert.True(File.Exists(Path.Combine(folders[^1], "kestrel.log")));
        }
        Assert.All(folders, f => Assert.False(Directory.Exists(f)));
        Assert.False(Directory.Exists(stale));
    }
}
