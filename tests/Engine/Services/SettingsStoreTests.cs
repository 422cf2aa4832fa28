/*
 * Checks the settings file of the game: what survives a restart, what happens to a damaged, locked
 * or shared file, and which defaults the game fills in. A test usually writes a file, opens a
 * SettingsStore on it, and opens another store on the same folder to see what really reached the
 * disk. Setters save by themselves, so Save is called mainly to see it fail. The stores of one
 * test share one log, and the warning count therefore covers them together. GameSettings lies on
 * top of the store and supplies defaults and page addresses.
 */
using System.Text.Json;
using Cellar.Game.Menu;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Engine.Services;

// One test points XDG_CONFIG_HOME elsewhere for the whole process.
[Collection(ProcessWide.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this folder. It
    /// is not created here: some tests need it missing, and those that write a file first must
    /// create it themselves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cellar-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public void Dispose()
    {
        // The check is needed because some tests never create the folder, and deleting a missing
        // one throws.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);
    private int Warnings => log.Lines.Count(l => l.level == LogLevel.Warning);

    [Fact]
    public void Values_survive_a_restart_and_a_missing_file_is_quietly_empty()
    {
        var first = new SettingsStore(dir, log);
        Assert.False(first.HasKey("GDPRoption"));
        Assert.Equal(0, first.GetInt("GDPRoption"));
        first.SetInt("GDPRoption", 1);
        first.SetFloat("volume", 0.25f);
        first.SetString("name", "a \"quoted\"\nline");

        // Nothing called Save in between, so these values can come only from what the setters
        // wrote.
        var second = new SettingsStore(dir, log);
        Assert.Equal(1, second.GetInt("GDPRoption"));
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.Equal("a \"quoted\"\nline", second.GetString("name"));
        Assert.Equal(0, Warnings);
        // The settings file must be alone in the folder, which shows that saving left no temporary
        // file behind.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_can_be_removed()
    {
        var store = new SettingsStore(dir, log);
        store.SetInt("k", 3);
        // Storing a string under the same key drops the number, so GetInt falls back to 0 instead
        // of returning the old 3.
        store.SetString("k", "three");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
        store.DeleteKey("k");
        // Asks a fresh store, since the first one would say the same even if the deletion had
        // stayed in memory.
        Assert.False(new SettingsStore(dir, log).HasKey("k"));
    }

    /// <summary>
    /// The rows are text that is no JSON, an empty file, a list at the top, a section that is no
    /// object, and a file cut off in the middle. The last still has a readable GDPRoption before
    /// the cut, yet nothing is taken from it: a damaged file is dropped as a whole.
    /// </summary>
    [Theory]
    [InlineData("not json {")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"ints\": {\"GDPRoption\": 1}, \"strings\": {\"adsAppKey\": ")]
    public void A_damaged_file_gives_defaults_with_one_warning_and_is_rewritten_whole(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(dir, log);
        Assert.False(store.HasKey("GDPRoption"));
        Assert.Equal(1, Warnings);
        Assert.Contains("damaged", log.Lines.Single().text);
        Assert.Contains("kept as settings.json.damaged", log.Lines.Single().text);

        store.SetInt("GDPRoption", 1);
        // The copy must equal the old content to the letter, so the player can still recover
        // values by hand.
        Assert.Equal(content, File.ReadAllText(store.damagedPath));
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(1, doc.RootElement.GetProperty("ints").GetProperty("GDPRoption").GetInt32());
        Assert.Equal(1, new SettingsStore(dir, log).GetInt("GDPRoption"));
        // Still the one warning, although a new store has just been opened: the rewritten file
        // reads cleanly.
        Assert.Equal(1, Warnings);
    }

    /// <summary>
    /// Here the file is sound JSON and one value has the wrong kind: a text, or 1.5 where a whole
    /// number belongs. That key alone counts as absent, its neighbours are kept, and no copy is set
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"GDPRoption\": \"yes\", \"other\": 2}, \"strings\": {\"adsAppKey\": \"00ff00ff\"}}")]
    [InlineData("{\"ints\": {\"GDPRoption\": 1.5, \"other\": 2}, \"strings\": {\"adsAppKey\": \"00ff00ff\"}}")]
    public void A_value_of_the_wrong_kind_falls_back_alone_with_one_warning(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(dir, log);
        Assert.False(store.HasKey("GDPRoption"));
        Assert.Equal((2, "00ff00ff"), (store.GetInt("other"), store.GetString("adsAppKey")));
        Assert.Equal(1, Warnings);
        Assert.Contains("ints.GDPRoption", log.Lines.Single().text);
        Assert.False(File.Exists(store.damagedPath));
    }

    [Theory]
    [InlineData("bad utf-8")]
    [InlineData("too large")]
    public void A_file_that_cannot_be_decoded_is_damaged_and_kept_aside(string kind) => DamagedAndKeptAside(kind);

    // A FIFO and /dev/zero are Linux's: elsewhere these rows are reported as skipped, not passed.
    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("endless device")]
    public void A_file_that_never_ends_is_damaged_and_kept_aside(string kind) => DamagedAndKeptAside(kind);

    /// <summary>
    /// Shared by the two theories above, which differ only in where they can run. The kind chooses
    /// how the file is spoiled; what the store must do about it is the same.
    /// </summary>
    private void DamagedAndKeptAside(string kind)
    {
        Directory.CreateDirectory(dir);
        // The player's own values, with two bytes that are no UTF-8 inside the address.
        byte[] mine = [.. "{\"strings\": {\"infoPage\": \"https://ex"u8, 0xFF, 0xFE, .. ".com\", \"storeHost\": \"my.host\"}}"u8];
        switch (kind)
        {
            case "bad utf-8":
                File.WriteAllBytes(FilePath, mine);
                break;
            case "fifo" or "endless device":
                HostileFiles.Make(kind, FilePath);
                // Checks the test's own setup. A link whose target does not count as an existing
                // file still has a LinkTarget, hence the second condition.
                Assert.True(File.Exists(FilePath) || new FileInfo(FilePath).LinkTarget != null, $"no {kind} was made");
                break;
            default:
                // Valid JSON, but its one value already has the size limit's length, so the text
                // around it pushes the file over.
                File.WriteAllText(FilePath, "{\"strings\": {\"x\": \"" + new string('a', SettingsStore.MaxFileBytes) + "\"}}");
                break;
        }

        // The constructor has to come back by itself: a read to the end would wait forever on a
        // FIFO and never finish on an endless device.
        var store = GameSettings.WithDefaults(new SettingsStore(dir, log));
        // The default page must show even in the bad UTF-8 case, whose file names a page of its
        // own: no half-decoded address may slip through.
        Assert.Equal(GameSettings.DefaultInfoPage, GameSettings.InfoPageUrl(store));
        Assert.Equal(1, Warnings);
        Assert.Contains("kept as settings.json.damaged", log.Lines.Single().text);

        store.SetInt(GameSettings.ConsentAnswered, 1);
        Assert.Equal(1, new SettingsStore(dir, log).GetInt(GameSettings.ConsentAnswered));
        Assert.Equal(1, Warnings);
        // Contents are compared for the UTF-8 case alone. Reading back a FIFO or an endless device
        // would hang the test, so for the other kinds it is enough that the copy exists.
        if (kind == "bad utf-8") Assert.Equal(mine, File.ReadAllBytes(store.damagedPath));
        else Assert.True(new FileInfo(store.damagedPath).Exists);
    }

    [Fact]
    public void A_damaged_copy_never_replaces_an_earlier_one()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "first {");
        // Opening the store sets the first broken file aside, and the change then writes a sound
        // one in its place.
        new SettingsStore(dir, log).SetInt("a", 1);
        File.WriteAllText(FilePath, "second {");
        var store = new SettingsStore(dir, log);
        Assert.Equal("first {", File.ReadAllText(FilePath + ".damaged"));
        // No setter has run on this store, so the copy was made on opening. With the plain name
        // taken, it gets the number 2.
        Assert.Equal("second {", File.ReadAllText(store.damagedPath));
        Assert.EndsWith(".damaged.2", store.damagedPath);
    }

    [Fact]
    public void A_section_the_game_does_not_know_is_kept_with_the_known_settings()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{\"ints\": {\"GDPRoption\": 1}, \"colours\": {\"wall\": [1, 2, 3]}, \"note\": \"mine\"}");
        var store = new SettingsStore(dir, log);
        Assert.Equal(1, store.GetInt("GDPRoption"));
        // Any change rewrites the file, and this is the moment at which sections the store cannot
        // interpret could be lost.
        store.SetInt("other", 2);
        Assert.Equal(0, Warnings);
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(3, doc.RootElement.GetProperty("colours").GetProperty("wall").GetArrayLength());
        Assert.Equal("mine", doc.RootElement.GetProperty("note").GetString());
        Assert.Equal((1, 2), (new SettingsStore(dir, log).GetInt("GDPRoption"), new SettingsStore(dir, log).GetInt("other")));
    }

    [Fact]
    public void Two_games_at_once_keep_each_others_changes_and_defaults_never_overwrite_them()
    {
        // Both start on a fresh machine and fill in the defaults; each then changes a setting of its own.
        var a = GameSettings.WithDefaults(new SettingsStore(dir, log));
        // Opened before either store has saved, so neither knows of the other's later changes.
        var b = GameSettings.WithDefaults(new SettingsStore(dir, log));
        // What a game that died in the middle of a save left behind goes at the next save.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName + ".4242.0123abcd.tmp"), "{\"ints\": ");
        a.SetInt(GameSettings.MasterVolume, 90);
        // This store's memory still has the default volume. Were it to write out just what it
        // holds, the 90 saved a moment ago would be lost, so a save has to start from the file's
        // present content.
        b.SetInt(GameSettings.Captions, 1);
        // Deleting a key that is not there must do no harm to the other values and raise no
        // warning.
        b.DeleteKey("nothing");
        var c = new SettingsStore(dir, log);
        Assert.Equal((90, 1), (c.GetInt(GameSettings.MasterVolume), c.GetInt(GameSettings.Captions)));
        Assert.Equal(GameSettings.DefaultAppKey, c.GetString(GameSettings.AdsAppKey));

        // The later change of the same key wins, and a deletion reaches the file.
        b.SetInt(GameSettings.MasterVolume, 40);
        // This store never set the key itself; the value came from the other one. The deletion
        // must still remove it from the file.
        a.DeleteKey(GameSettings.Captions);
        c = new SettingsStore(dir, log);
        Assert.Equal(40, c.GetInt(GameSettings.MasterVolume));
        Assert.False(c.HasKey(GameSettings.Captions));
        Assert.Equal(0, Warnings);
        // The leftover temporary file planted above must be gone by now, and the saves must have
        // left none of their own.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Writers_at_once_never_show_a_reader_an_empty_or_partial_file()
    {
        // Creates the file before the reader starts. Without it the first read could throw for a
        // missing file, and an unhandled exception on a thread ends the whole test process.
        new SettingsStore(dir, log).SetInt("start", 1);
        const int Changes = 150;
        bool stop = false;
        int seen = 0;
        var bad = new List<string>();
        var reader = new Thread(() =>
        {
            // The flag is set from another thread. The volatile read makes sure the loop sees the
            // change and ends.
            while (!Volatile.Read(ref stop))
            {
                string text = File.ReadAllText(FilePath);
                // The counter is touched by the reader thread alone and read after its Join, so it
                // needs no lock. It later proves that the reader parsed the file at least once.
                try { using var _ = JsonDocument.Parse(text); seen++; }
                catch (JsonException) { lock (bad) bad.Add(text); }
            }
        });
        reader.Start();
        // Each thread opens a store of its own and writes a key of its own, so the two compete for
        // the same file as two running games would.
        var writers = Enumerable.Range(0, 2).Select(w => new Thread(() =>
        {
            var store = new SettingsStore(dir, log);
            for (int i = 1; i <= Changes; i++) store.SetInt("writer" + w, i);
        })).ToArray();
        foreach (var t in writers) t.Start();
        foreach (var t in writers) t.Join();
        // Set only when both writers have finished, so the reader keeps watching for as long as
        // anything is written.
        Volatile.Write(ref stop, true);
        reader.Join();

        Assert.Empty(bad);
        Assert.True(seen > 0);
        var after = new SettingsStore(dir, log);
        // Both keys must end at 150. A save based on an outdated view of the file would have put
        // the other writer's key back to a lower number.
        Assert.Equal((1, Changes, Changes), (after.GetInt("start"), after.GetInt("writer0"), after.GetInt("writer1")));
        Assert.Equal(0, Warnings);
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_read_only_file_is_respected_and_the_change_kept_for_this_run()
    {
        // Unix file modes do not exist on Windows, where setting them throws, so the test ends
        // here and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(dir);
        const string mine = "{\"ints\": {\"masterVolume\": 70}}";
        File.WriteAllText(FilePath, mine);
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        var store = new SettingsStore(dir, log);
        store.SetInt("masterVolume", 20);
        store.SetInt("captions", 1);
        // Two changes and this call have failed by now, but the log may hold only one line about
        // it.
        Assert.False(store.Save());
        Assert.Equal((20, 1), (store.GetInt("masterVolume"), store.GetInt("captions")));
        // The file keeps both its text and its mode: the store must not get round a read-only file
        // by replacing it with a new one.
        Assert.Equal(mine, File.ReadAllText(FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead, File.GetUnixFileMode(FilePath));
        Assert.Contains("read-only", Assert.Single(log.Lines).text);

        // Made writable again, the save of a closing game writes what was kept, and keeps the player's permissions.
        Assert.True(store.hasUnsaved);
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Writes because the earlier changes are still pending. The flag must then clear, or each
        // later call would save again.
        store.SaveIfUnsaved();
        Assert.False(store.hasUnsaved);
        Assert.Equal(20, new SettingsStore(dir, log).GetInt("masterVolume"));
        // The new file must have the mode the old one had at this moment, not the one a newly
        // created file would get.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void An_unreadable_file_is_not_damaged_and_is_left_as_it_is()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(dir);
        // 0x1FF is octal 777, read, write and search for everyone. The folder is thus open to
        // another user too, and what stops the store is the file alone.
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        const string mine = "{\"ints\": {\"masterVolume\": 70}}";
        HostileFiles.Make(HostileFiles.Unreadable, FilePath, mine);

        // File modes do not hold root back, so the store is opened and used inside this call,
        // while the checks on the untouched file follow outside it.
        HostileFiles.AsAnotherUser(() =>
        {
            var store = GameSettings.WithDefaults(new SettingsStore(dir, log));
            // 100 is the default. The 70 in the file cannot be seen, and a value the store could
            // not read must not be guessed at.
            Assert.Equal(100, store.GetInt(GameSettings.MasterVolume));
            store.SetInt(GameSettings.MasterVolume, 30);
            Assert.False(store.Save());
            Assert.Equal(30, store.GetInt(GameSettings.MasterVolume));
        });
        Assert.Contains("cannot be read", Assert.Single(log.Lines).text);
        Assert.Equal(mine, File.ReadAllText(FilePath));
        // No copy set aside and no temporary file: being unreadable is not being damaged, and the
        // player's file stays the only one.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_reads()
    {
        Directory.CreateDirectory(dir);
        // The argument makes the encoder put the three bytes EF BB BF before the first brace, as
        // some editors do.
        File.WriteAllText(FilePath, "{\"ints\": {\"GDPRoption\": 1}}", new System.Text.UTF8Encoding(true));
        Assert.Equal(1, new SettingsStore(dir, log).GetInt("GDPRoption"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_instead_of_throwing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(dir)!);
        // Puts a file where the folder belongs, so creating the folder must fail. Dispose removes
        // folders only, which is why the test deletes this file itself.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var store = new SettingsStore(dir, log);
            store.SetInt("GDPRoption", 1);
            Assert.False(store.Save());
            // The change could not be saved but holds for this run, as with a read-only file.
            Assert.Equal(1, store.GetInt("GDPRoption"));
            Assert.Equal(1, Warnings);
        }
        finally { File.Delete(dir); }
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_one_warning_defaults_and_left_untouched()
    {
        // Makes a folder with the settings file's own name, and creates the test folder above it
        // on the way.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "mine.txt"), "the player's own");

        var store = GameSettings.WithDefaults(new SettingsStore(dir, log));
        Assert.Equal(GameSettings.DefaultAppKey, store.GetString(GameSettings.AdsAppKey));
        Assert.Contains("is a folder", Assert.Single(log.Lines).text);

        store.SetInt(GameSettings.Captions, 1);
        store.SetInt(GameSettings.Vsync, 0);
        Assert.False(store.Save());
        Assert.Equal(1, store.GetInt(GameSettings.Captions));
        // One warning came from opening and one from the first failed write. The second change and
        // the Save fail as well but add no line.
        Assert.Equal(2, Warnings);
        Assert.Contains("could not write", log.Lines[1].text);
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(FilePath, "mine.txt")));
        // Lists folders as well as files, since the one entry expected is a folder. A temporary
        // file left by the failed saves would also show up here.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        var store = new SettingsStore(dir, log);
        store.SetFloat("f", 2f);
        // JSON has no way to write NaN. The store must refuse it with a warning and keep the
        // earlier 2, both in memory and in the file.
        store.SetFloat("f", float.NaN);
        Assert.Equal(2f, new SettingsStore(dir, log).GetFloat("f"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void The_default_folder_follows_the_config_home()
    {
        // The variable belongs to the whole process, so its old value is kept here and put back at
        // the end even when a check fails.
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", dir);
            Assert.Equal(Path.Combine(dir, "cellar"), SettingsStore.DefaultFolder(GameSettings.FolderName));
            // Null removes the variable, which leads to the usual .config folder.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.EndsWith(Path.Combine(".config", "cellar"), SettingsStore.DefaultFolder(GameSettings.FolderName));

            // The engine opens no folder of its own: the game names it, and fills in its defaults.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", dir);
            var w = TestWorld.Create();
            // Asking for the settings before Install is an error of the caller and throws, so
            // nothing falls back to a folder chosen by the engine.
            Assert.Throws<InvalidOperationException>(() => w.App.settings);
            GameSettings.Install(w.App);
            Assert.Equal(Path.Combine(dir, "cellar"), w.App.settings.folder);
            Assert.Equal(GameSettings.DefaultInfoPage, w.App.settings.GetString(GameSettings.InfoPage));
            Assert.False(Directory.Exists(Path.Combine(dir, "cellar")), "opening the settings writes nothing");
        }
        finally { Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old); }
    }

    [Fact]
    public void The_game_settings_have_working_defaults_that_reach_the_file()
    {
        var store = GameSettings.WithDefaults(new SettingsStore(dir, log));
        // Filling in defaults changes memory alone. The file appears with the first real change,
        // and the defaults are written along with it.
        Assert.False(File.Exists(FilePath));
        Assert.True(GameSettings.IsValidAppKey(store.GetString(GameSettings.AdsAppKey)));
        // Both links lead to the game's own site.
        Assert.Equal("https://cellar-game.example/store/apps/developer?id=Cellar%20Games", GameSettings.StorePageUrl(store));
        Assert.Equal("https://cellar-game.example/info", GameSettings.InfoPageUrl(store));

        store.SetInt(GameSettings.ConsentAnswered, 1);
        Assert.Equal(GameSettings.DefaultAppKey, new SettingsStore(dir, log).GetString(GameSettings.AdsAppKey));
    }

    /// <summary>A file written by an earlier build holds its defaults, the phone store and a sample page:
    /// they give way to the game's own pages, while addresses a player set himself stay.</summary>
    [Theory]
    [InlineData("play.google.com", "https://example.com/cellar/privacy", "https://cellar-game.example/store/apps/developer?id=Cellar%20Games", "https://cellar-game.example/info")]
    [InlineData("games.example.net", "https://example.net/about", "https://games.example.net/store/apps/developer?id=Cellar%20Games", "https://example.net/about")]
    public void The_earlier_builds_defaults_give_way_to_the_games_own_pages(string host, string info, string store, string page)
    {
        Directory.CreateDirectory(dir);
        // Doubled braces stand for single ones in an interpolated string; only host and info are
        // filled in.
        File.WriteAllText(FilePath, $"{{\"strings\": {{\"storeHost\": \"{host}\", \"infoPage\": \"{info}\"}}}}");
        var settings = GameSettings.WithDefaults(new SettingsStore(dir, log));
        // In the first row both values are replaced. In the second the host and page are the
        // player's own: the host is put into the store address and the page is returned as
        // written.
        Assert.Equal((store, page), (GameSettings.StorePageUrl(settings), GameSettings.InfoPageUrl(settings)));
        // The next save writes them out, as it does every default.
        settings.SetInt(GameSettings.ConsentAnswered, 1);
        // Opened without filling in defaults, so these addresses can come only from the file.
        var kept = new SettingsStore(dir, log);
        Assert.Equal((store, page), (GameSettings.StorePageUrl(kept), GameSettings.InfoPageUrl(kept)));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void Edited_store_settings_cannot_redirect_the_store_address()
    {
        var store = GameSettings.WithDefaults(new SettingsStore(dir, log));
        // A path and a query are no part of a host name. The store must drop the whole value for
        // the default host instead of using its beginning.
        store.SetString(GameSettings.StoreHost, "evil.example/steal?x=");
        store.SetString(GameSettings.StorePublisher, "Us & Co&id=other");
        var url = new Uri(GameSettings.StorePageUrl(store, log));
        Assert.Equal(GameSettings.DefaultStoreHost, url.Host);
        Assert.Equal("/store/apps/developer", url.AbsolutePath);
        // Spaces, ampersands and equals signs in the publisher are escaped to %20, %26 and %3D, so
        // "&id=other" stays part of the one id and cannot begin a second.
        Assert.Equal("?id=Us%20%26%20Co%26id%3Dother", url.Query);
        // Only the host is worth a warning; the publisher is a usable name once escaped.
        Assert.Equal(1, Warnings);
    }

    /// <summary>
    /// Either letter case is accepted. Seven or nine characters, a letter beyond f, an empty text
    /// and null are refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("5c3a9e17", true)]
    [InlineData("ABCDEF09", true)]
    [InlineData("5c3a9e1", false)]
    [InlineData("5c3a9e17a", false)]
    [InlineData("5c3a9e1g", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Application_keys_are_eight_hex_characters(string? key, bool valid) =>
        Assert.Equal(valid, GameSettings.IsValidAppKey(key));
}
