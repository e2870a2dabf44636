/*
 * Checks that preferences keep typed values in memory and on disk, and that the file store copes
 * with damage, a leftover temporary file and a second user. Most file tests write through a store
 * from Open, dispose it to release the lock, and then read through a fresh store on the same path.
 * Damage rewrites the bytes on disk between those two steps. The folder and the list of stores
 * belong to the test instance, and clean-up closes the stores before it removes the folder.
 */
namespace EpochArena.Engine.Tests;

public sealed class PreferenceTests : EngineTest, IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Stores made by Open, kept for clean-up. Some are disposed by their test first, so
    /// FilePreferenceStore has to accept a second Dispose.
    /// </summary>
    private readonly List<FilePreferenceStore> opened = new();

    private string PrefsPath => folder.File("prefs.dat");

    private FilePreferenceStore Open()
    {
        var store = new FilePreferenceStore(PrefsPath);
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// The order counts: Save puts the values on disk, Dispose releases the lock, and then Open can
    /// get a writable store. Without the Dispose the new store would come up read-only.
    /// </summary>
    private FilePreferenceStore SaveAndReopen(FilePreferenceStore store)
    {
        Assert.True(store.Save());
        store.Dispose();
        return Open();
    }

    /// <summary>
    /// Listing IDisposable on this class again makes this the method the test runner reaches
    /// through the interface. The plain Dispose() at the end binds to the inherited method, because
    /// an explicit implementation cannot be called by its simple name, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        foreach (var s in opened) s.Dispose();
        folder.Dispose();
        Dispose();
    }

    [Fact]
    public void Values_by_kind_with_defaults_and_deletion()
    {
        var store = new PreferenceStore();
        store.SetInt("count", 3);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ann");
        Assert.Equal((3, 0.25f, "Ann"), (store.GetInt("count"), store.GetFloat("volume"), store.GetString("name")));
        // A key holds one kind; asking for another kind gives the default.
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.Equal("none", store.GetString("count", "none"));
        // Writing another kind under an existing key replaces the value: the int 3 is gone, and
        // GetInt answers with its default of 0.
        store.SetString("count", "three");
        Assert.Equal(0, store.GetInt("count"));

        store.DeleteKey("count");
        Assert.False(store.HasKey("count"));
        Assert.True(store.HasKey("name"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void Facade_is_in_memory_until_a_file_is_opened_and_reset_returns_to_memory()
    {
        Preferences.SetInt("a", 1);
        // IsType compares the exact type, so a file store would fail here even if it derives from
        // PreferenceStore.
        Assert.IsType<PreferenceStore>(Preferences.Store);
        var file = Preferences.OpenFile(PrefsPath);
        Assert.Same(file, Preferences.Store);
        Preferences.SetString("who", "me");
        Assert.True(Preferences.Save());

        World.Reset();
        Assert.IsNotType<FilePreferenceStore>(Preferences.Store);
        // The store after a reset starts fresh rather than as a copy of the file's values.
        Assert.False(Preferences.HasKey("who"));
        // The reset released the lock: the file opens writable again with what was saved.
        using var again = new FilePreferenceStore(PrefsPath);
        Assert.False(again.IsReadOnly);
        Assert.Equal("me", again.GetString("who"));
    }

    [Fact]
    public void Opening_the_file_in_use_again_keeps_the_writable_store()
    {
        var first = Preferences.OpenFile(PrefsPath);
        Preferences.SetInt("a", 1);
        var second = Preferences.OpenFile(PrefsPath);
        // A new store on this path would meet the lock held by the first and be read-only, so
        // OpenFile has to hand back the instance already in use.
        Assert.Same(first, second);
        Assert.False(second.IsReadOnly);
        Assert.True(Preferences.Save());
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void File_round_trip_keeps_every_kind_and_odd_values()
    {
        var store = Open();
        // These values strain a text format: NaN has no JSON number literal, 1/3 has no finite
        // decimal form, and the texts hold quotes, a line break and characters outside ASCII.
        store.SetInt("min", int.MinValue);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("tiny", 1e-30f);
        store.SetFloat("third", 1f / 3f);
        store.SetString("json", "{\"name\":\"Zoë 🐟\",\n\"x\":[1,2]}");
        store.SetString("empty", "");
        store.SetString("key with spaces and \"quotes\"", "v");

        var back = SaveAndReopen(store);

        // Rules out a silent fallback: the values below come from the main file and not from the
        // backup.
        Assert.Equal("file", back.LoadedFrom);
        Assert.Equal(int.MinValue, back.GetInt("min"));
        // The default is 1, so a lost key would give 1 here and not pass as NaN.
        Assert.True(float.IsNaN(back.GetFloat("nan", 1f)));
        Assert.Equal(1e-30f, back.GetFloat("tiny"));
        Assert.Equal(1f / 3f, back.GetFloat("third"));
        Assert.Equal("{\"name\":\"Zoë 🐟\",\n\"x\":[1,2]}", back.GetString("json"));
        Assert.True(back.HasKey("empty"));
        Assert.Equal("v", back.GetString("key with spaces and \"quotes\""));
    }

    /// <summary>
    /// Each name must match a case in Damage. An unknown name would fall through the switch there
    /// and leave the file intact.
    /// </summary>
    public static TheoryData<string> Damages() => new() { "truncate", "flip-body-byte", "garbage", "empty", "wrong-length", "checked-null-text" };

    private static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncate":
                // The body loses its last five bytes and no longer has the length stated in the
                // header.
                File.WriteAllBytes(path, bytes[..(bytes.Length - 5)]);
                break;
            case "flip-body-byte":
                // Flips one bit inside the body. The length still agrees, so it takes the checksum
                // to notice.
                bytes[^3] ^= 0x20;
                File.WriteAllBytes(path, bytes);
                break;
            case "garbage":
                File.WriteAllBytes(path, [0x00, 0xFF, 0x13, 0x37, (byte)'{', 0x0A]);
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "wrong-length":
                // JSON tolerates a trailing space, so it is the header's length and checksum that
                // expose this one.
                File.WriteAllBytes(path, [.. bytes, (byte)' ']);
                break;
            case "checked-null-text":
                // Passes length and checksum, yet a text value is missing.
                var body = "{\"s\":{\"round\":null}}"u8.ToArray();
                // The hash is computed over the body bytes alone. The header then gives a format
                // line, the length in bytes (20 for this body), the hash in hex and a blank line
                // before the body.
                var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body));
                File.WriteAllBytes(path, [.. System.Text.Encoding.ASCII.GetBytes($"EPOCHPREFS 1\nlength {body.Length}\nsha256 {hash}\n\n"), .. body]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_falls_back_to_the_backup_which_the_next_save_keeps(string how)
    {
        var store = Open();
        store.SetInt("round", 1);
        store.Save();
        store.SetInt("round", 2);
        store.Save(); // file = 2, backup = 1
        store.Dispose();
        Damage(PrefsPath, how);

        var loaded = Open();
        Assert.Equal("backup", loaded.LoadedFrom);
        Assert.Equal(1, loaded.GetInt("round"));
        // The damaged file is renamed out of the way and kept, not overwritten.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.broken-*"));
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("using the backup"));

        loaded.SetInt("round", 3);
        var after = SaveAndReopen(loaded);
        Assert.Equal(3, after.GetInt("round"));
        // A save normally turns the previous main file into the backup. Here that file was damaged
        // and set aside, so the good backup with 1 has to outlive the save of 3.
        Assert.Equal(1, new FilePreferenceStoreProbe(folder.File("prefs.dat.bak")).Round);
    }

    [Fact]
    public void When_file_and_backup_both_fail_they_are_set_aside_and_the_store_starts_empty()
    {
        var store = Open();
        store.SetInt("round", 1);
        store.Save();
        store.SetInt("round", 2);
        store.Save();
        store.Dispose();
        Damage(PrefsPath, "flip-body-byte");
        Damage(PrefsPath + ".bak", "truncate");

        var loaded = Open();
        Assert.Equal("empty", loaded.LoadedFrom);
        Assert.Equal(0, loaded.Count);
        Assert.Contains(LogSink.Errors, e => e.Contains("starting empty"));
        // This pattern does not match names that begin with prefs.dat.bak, so the two checks count
        // the main file and the backup separately.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.broken-*"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.bak.broken-*"));
        Assert.False(File.Exists(PrefsPath + ".bak"));
    }

    [Fact]
    public void Stale_temporary_file_is_removed_and_a_missing_file_starts_empty_quietly()
    {
        File.WriteAllText(PrefsPath + ".tmp", "half a save");
        var store = Open();
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal("empty", store.LoadedFrom);
        // A first start has no file to read, which is normal and must not be reported as a
        // problem.
        Assert.DoesNotContain(LogSink.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Second_store_on_the_same_file_is_read_only_and_never_writes()
    {
        var writer = Open();
        writer.SetString("owner", "first");
        writer.Save();
        // Written after the writer has opened, because opening a writable store removes a leftover
        // temporary file.
        File.WriteAllText(PrefsPath + ".tmp", "the writer's save in progress");

        var second = Open();
        Assert.True(second.IsReadOnly);
        Assert.Equal("first", second.GetString("owner"));
        Assert.True(File.Exists(PrefsPath + ".tmp")); // not the reader's to delete
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("will not save"));

        second.SetString("owner", "second");
        // A refused save reports false instead of throwing, and the changed owner stays in the
        // second store's memory.
        Assert.False(second.Save());
        writer.Dispose();
        using var check = new FilePreferenceStore(PrefsPath);
        Assert.Equal("first", check.GetString("owner"));
    }

    [Fact]
    public void A_folder_where_the_lock_file_goes_gives_a_readable_store_and_one_error_line()
    {
        var writer = Open();
        writer.SetString("owner", "first");
        writer.Save();
        writer.Dispose();
        // File.Delete does nothing if the file is absent, so this step works whether or not
        // Dispose left the lock file behind. The folder made next then blocks the lock from being
        // opened as a file.
        File.Delete(PrefsPath + ".lock");
        Directory.CreateDirectory(PrefsPath + ".lock");

        using var store = new FilePreferenceStore(PrefsPath);
        Assert.True(store.IsReadOnly);
        Assert.Equal("first", store.GetString("owner"));
        // Saving twice shows that refusals do not pile up in the log: the Single checks below
        // accept one error and one warning in total.
        Assert.False(store.Save());
        Assert.False(store.Save());
        var error = Assert.Single(LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("a folder is in its place", error.Message);
        var refused = Assert.Single(LogSink.Lines, l => l.Level == LogLevel.Warning);
        // The lock failed because of the folder, so the message must not blame another process.
        Assert.DoesNotContain("another running copy", refused.Message);
    }

    /// <summary>Reads one file as a store's main file would be read.</summary>
    private sealed class FilePreferenceStoreProbe(string file)
    {
        /// <summary>
        /// Parses the bytes directly, so no lock is taken and no fallback can hide a bad file.
        /// Unreadable content gives null, on which Single throws, as it does unless exactly one
        /// entry is named round. A value that is not an int gives -1.
        /// </summary>
        public int Round => PreferenceFile.Read(File.ReadAllBytes(file), out _)!.Single(e => e.Key == "round").Value is int r ? r : -1;
    }
}
