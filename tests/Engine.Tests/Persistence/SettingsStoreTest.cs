/*
 * Checks that settings written by one SettingsStore come back from the next one, and that broken
 * files and failed writes cost no more than they must. Each test gets its own instance of the
 * class, and so its own directory and log. Open builds a store on that directory, so calling it
 * twice in a test stands for a restart: only what reached the disk carries over. Tests of bad
 * input put the file in place before Open, because loading problems are logged there, and then
 * read the log lines from the sink. Tests of writing compare the return value of Save, the dirty
 * flag and the directory's contents.
 */
using System.Text;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Persistence;

public sealed class SettingsStoreTest : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly MemoryLogSink sink = new();
    private readonly DebugLog log = new();

    /// <summary>
    /// The sink is attached before a test can call Open, so warnings logged while a store loads its
    /// file are caught too.
    /// </summary>
    public SettingsStoreTest() => log.AddSink(sink);

    public void Dispose() => temp.Dispose();

    private SettingsStore Open() => new(temp.Path, log);

    /// <summary>
    /// Covers the values a text format loses most easily: the ends of the int and float ranges, NaN
    /// and infinity (JSON has no number for either), quotes, a line break, non-ASCII text and the
    /// empty key.
    /// </summary>
    [Fact]
    public void ValuesSurviveIntoANewStoreInstance()
    {
        var store = Open();
        store.SetInt("LENGUAGE", 1);
        store.SetInt("min", int.MinValue);
        store.SetFloat("MenuYPos", 0.1f);
        store.SetFloat("huge", float.MaxValue);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("down", float.NegativeInfinity);
        store.SetString("name", "Balón \"Xilófono\"\n☃");
        store.SetInt("", 7);
        Assert.True(store.Save());

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("LENGUAGE"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(0.1f, reopened.GetFloat("MenuYPos"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("huge"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("down"));
        Assert.Equal("Balón \"Xilófono\"\n☃", reopened.GetString("name"));
        Assert.Equal(7, reopened.GetInt(""));
        Assert.False(reopened.IsDirty);
        // Neither the save nor the reload may log anything for these values, so none of them
        // counts as a bad entry.
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void DeletedKeyStaysDeletedAfterReload()
    {
        var store = Open();
        store.SetInt("noads", 1);
        store.SetInt("keep", 2);
        store.Save();
        store.DeleteKey("noads");
        // The first save put noads into the file, so the deletion has to mark the store dirty for
        // this flush to write it out. Otherwise the reopened store would find the 1 again.
        store.FlushIfDirty();

        var reopened = Open();

        Assert.False(reopened.HasKey("noads"));
        Assert.Equal(5, reopened.GetInt("noads", 5));
        Assert.Equal(2, reopened.GetInt("keep"));
    }

    /// <summary>
    /// Each setter writes its own form of 3 to the same key, k. The string beside it names the
    /// type, from which the tests work out which getter should answer.
    /// </summary>
    public static TheoryData<Action<SettingsStore>, string> Setters => new()
    {
        { s => s.SetInt("k", 3), "int" },
        { s => s.SetFloat("k", 3f), "float" },
        { s => s.SetString("k", "3"), "string" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void ValueAnswersOnlyToItsOwnTypeBeforeAndAfterReload(Action<SettingsStore> set, string type)
    {
        var store = Open();
        set(store);
        store.Save();

        // The first pass checks the values in memory, the second a store freshly loaded from the
        // saved file.
        foreach (var s in new[] { store, Open() })
        {
            Assert.True(s.HasKey("k"));
            // For the "int" case GetInt gives 3, while GetFloat gives its default -1 and GetString
            // gives "none": a stored value is not converted for another getter.
            Assert.Equal(type == "int" ? 3 : -1, s.GetInt("k", -1));
            Assert.Equal(type == "float" ? 3f : -1f, s.GetFloat("k", -1f));
            Assert.Equal(type == "string" ? "3" : "none", s.GetString("k", "none"));
        }
    }

    /// <summary>
    /// Runs the six ordered pairs of different types in one test. A key holds one value whatever
    /// its type, so after an int and then a string only GetString finds something.
    /// </summary>
    [Fact]
    public void SettingAnotherTypeReplacesTheValueInEveryDirection()
    {
        var setters = Setters.Select(row => ((Action<SettingsStore>)row[0], (string)row[1])).ToArray();
        foreach (var (setFirst, firstType) in setters)
        foreach (var (setSecond, secondType) in setters.Where(s => s.Item2 != firstType))
        {
            // Removes the file saved for the previous pair, which the new store would otherwise
            // load. In the first pass there is no file yet, and File.Delete accepts that.
            File.Delete(temp[SettingsStore.FileName]);
            var store = Open();
            setFirst(store);
            setSecond(store);
            store.Save();

            var reopened = Open();

            // The pairs share one test, so the message has to say which of them failed.
            var context = $"{firstType} then {secondType}";
            Assert.True(reopened.GetInt("k", -1) == (secondType == "int" ? 3 : -1), context);
            Assert.True(reopened.GetFloat("k", -1f) == (secondType == "float" ? 3f : -1f), context);
            Assert.True(reopened.GetString("k", "none") == (secondType == "string" ? "3" : "none"), context);
        }
    }

    [Fact]
    public void MissingFileIsAnEmptyStoreWithoutLogLines()
    {
        var store = Open();

        Assert.False(store.HasKey("ScrolledMenu"));
        Assert.Equal(0, store.GetInt("ScrolledMenu"));
        Assert.Equal(0f, store.GetFloat("MenuYPos"));
        Assert.Equal(-1, store.GetInt("MenuScrolled", -1));
        Assert.Empty(sink.Lines);
        // Opening a store and reading defaults from it must not create a file.
        Assert.Empty(temp.FileNames());
    }

    /// <summary>
    /// Contents that fail as a whole, such as an object cut off, text after its end, or an array at
    /// the top level. Unlike the rows of BadEntries they leave no entries to keep.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents => new()
    {
        { new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B } },
        { Array.Empty<byte>() },
        { "{\"ints\": {\"a\": 1"u8.ToArray() },
        { "{\"ints\": {\"a\": 1}} trailing"u8.ToArray() },
        { "[1, 2]"u8.ToArray() },
        { [.. "{\"ints\": {\""u8, 0xC3, 0x28, .. "\": 1}}"u8] }, // invalid UTF-8 inside a key
    };

    /// <summary>
    /// Each row is a section to splice into an otherwise good file, with the start of the problem
    /// text expected in the log. 99999999999 is a whole number but lies beyond int.MaxValue,
    /// 2147483647. The noads row clashes with an int of that name in the good part, so a key counts
    /// as repeated even across sections.
    /// </summary>
    public static TheoryData<byte[], string> BadEntries => new()
    {
        { "\"ints\": {\"UserLevel\": 1.5}"u8.ToArray(), "ints.\"UserLevel\" is not a whole number: 1.5" },
        { "\"ints\": {\"UserLevel\": 99999999999}"u8.ToArray(), "ints.\"UserLevel\" is not a whole number: 99999999999" },
        { "\"floats\": {\"UserLevel\": \"soft\"}"u8.ToArray(), "floats.\"UserLevel\" is not a number: \"soft\"" },
        { "\"strings\": {\"UserLevel\": null}"u8.ToArray(), "strings.\"UserLevel\" is not a string: null" },
        { "\"floats\": {\"noads\": 2}"u8.ToArray(), "floats.\"noads\" appears twice; the first value is kept" },
        { "\"strings\": [1]"u8.ToArray(), "\"strings\" is not an object: [1]" },
        { "\"colours\": {\"UserLevel\": 1}"u8.ToArray(), "unknown section \"colours\" dropped" },
        { [.. "\"strings\": {\"UserLevel\": \""u8, 0xC3, 0x28, .. "\"}"u8], "strings.\"UserLevel\" is not a string" }, // invalid UTF-8
        { [.. "\"ints\": {\"UserLevel\": \""u8, .. Encoding.UTF8.GetBytes(new string('x', 5000)), .. "\"}"u8], "ints.\"UserLevel\" is not a whole number: \"xxxx" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryTakesItsDefaultWithAWarningNamingItAndTheOthersAreKept(byte[] bad, string problem)
    {
        // The first row gives {"ints": {"noads": 1}, "ints": {"UserLevel": 1.5}, "strings":
        // {"name": "Ana"}}. Good entries stand on both sides of the bad one, which shows that
        // loading goes on after it, and that a section name may occur twice.
        byte[] content = [.. "{\"ints\": {\"noads\": 1}, "u8, .. bad, .. ", \"strings\": {\"name\": \"Ana\"}}"u8];
        File.WriteAllBytes(temp[SettingsStore.FileName], content);

        var store = Open();

        Assert.Equal(1, store.GetInt("noads"));
        Assert.Equal("Ana", store.GetString("name"));
        Assert.Equal(7, store.GetInt("UserLevel", 7));
        var warning = Assert.Single(sink.Lines);
        Assert.StartsWith($"[warn] settings file {store.FilePath}: {problem}", warning);
        // Matters for the row with 5000 letters, whose value must not be logged in full.
        Assert.True(warning.Length < 600, "a long value is cut in the log");
        // The file stays at its path and a copy is put beside it, both with the original bytes. A
        // later save would overwrite the only trace of the dropped entry if there were no copy.
        var copy = Assert.Single(temp.FileNames(), n => n.StartsWith(SettingsStore.FileName + ".damaged-"));
        Assert.EndsWith($"the file as it was is kept as {temp[copy]}", warning);
        Assert.Equal(content, File.ReadAllBytes(temp[copy]));
        Assert.Equal(content, File.ReadAllBytes(store.FilePath));
    }

    [Fact]
    public void AReadOnlyFileIsReplacedWithAWarningAtTheFirstSave()
    {
        File.WriteAllText(temp[SettingsStore.FileName], "{\"ints\": {\"noads\": 1}}");
        File.SetAttributes(temp[SettingsStore.FileName], FileAttributes.ReadOnly);
        var store = Open();
        // Loading a read-only file is no problem in itself; the warning belongs to the first save
        // that replaces it.
        Assert.Empty(sink.Lines);

        store.SetInt("noads", 0);
        Assert.True(store.Save());
        store.SetInt("noads", 2);
        Assert.True(store.Save());

        // Two saves, one warning: the second save must not repeat it.
        var warning = Assert.Single(sink.Lines);
        Assert.Equal($"[warn] settings file {store.FilePath} is marked read-only; it is replaced with the changed settings all the same", warning);
        Assert.Equal(2, Open().GetInt("noads"));
    }

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void DamagedFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(byte[] content)
    {
        File.WriteAllBytes(temp[SettingsStore.FileName], content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        var warning = Assert.Single(sink.Lines);
        Assert.StartsWith("[warn] ", warning);
        // The only entry left in the directory is the renamed file, so the damaged one was moved
        // and not copied as it is for a single bad entry.
        var aside = Assert.Single(temp.FileNames());
        Assert.StartsWith(SettingsStore.FileName + ".damaged-", aside);
        Assert.Contains(store.FilePath, warning);
        Assert.Contains(temp[aside], warning);
        Assert.Equal(content, File.ReadAllBytes(temp[aside]));

        store.SetInt("a", 4);
        Assert.True(store.Save());
        Assert.Equal(4, Open().GetInt("a"));
        // Still the one warning from the first load: saving and loading again work normally once
        // the damaged file is out of the way.
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void FileThatIsNoRegularFileOrTooLargeIsSetAsideUnread()
    {
        // Reading /dev/zero never reaches an end, so the store has to look at the kind of file
        // before it reads. The link has to be resolved for that, as the link itself is no device.
        File.CreateSymbolicLink(temp[SettingsStore.FileName], "/dev/zero");
        var store = Open();
        Assert.Contains("is a character device, not a regular file", Assert.Single(sink.Lines));
        // The link was moved, still pointing at its target; the target was not touched.
        Assert.Equal("/dev/zero", new FileInfo(temp[Assert.Single(temp.FileNames())]).LinkTarget);

        sink.Clear();
        // The text alone is 2097152 bytes, twice the limit of 1048576. Save accepts it, since the
        // limit is applied on loading, and the next store sets the file aside.
        store.SetString("big", new string('x', 2 * 1024 * 1024));
        Assert.True(store.Save());
        var reopened = Open();
        Assert.False(reopened.HasKey("big"));
        Assert.Contains("is larger than 1048576 bytes", Assert.Single(sink.Lines));
    }

    [Fact]
    public void SecondDamagedFileDoesNotOverwriteTheFirstOneAside()
    {
        File.WriteAllText(temp[SettingsStore.FileName], "first garbage");
        Open();
        File.WriteAllText(temp[SettingsStore.FileName], "second garbage");
        Open();

        var asides = temp.FileNames();
        Assert.Equal(2, asides.Length);
        // The contents are sorted before comparing, so the test does not depend on how the names
        // of the set-aside files sort.
        Assert.Equal(["first garbage", "second garbage"],
            asides.Select(a => File.ReadAllText(temp[a])).Order().ToArray());
    }

    [Fact]
    public void HandEditedFileWithByteOrderMarkLoads()
    {
        // UTF8Encoding(true) makes WriteAllText put a byte order mark first, as some editors do.
        // It is not part of the JSON text and has to be skipped.
        File.WriteAllText(temp[SettingsStore.FileName], "{ \"ints\": { \"noads\": 1 } }", new UTF8Encoding(true));

        Assert.Equal(1, Open().GetInt("noads"));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void SaveReplacesTheFileAndLeavesNoTemporaryFile()
    {
        File.WriteAllText(temp[SettingsStore.FileName + ".tmp"], "left by a crash during an earlier write");
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();

        // The leftover temporary file neither blocks the saves nor survives them.
        Assert.Equal([SettingsStore.FileName], temp.FileNames());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void FailedWriteLogsOnceKeepsValuesAndTheOldFileThenRecovers()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        var oldContent = File.ReadAllText(store.FilePath);
        // A directory where the temporary file goes makes every write fail, even for root.
        Directory.CreateDirectory(store.TempPath);

        store.SetInt("a", 2);
        for (var i = 0; i < 5; i++) Assert.False(store.Save());
        store.FlushIfDirty();

        // Five failed saves and a flush give one line, so a lasting fault does not flood a log
        // when the store is flushed every frame.
        var error = Assert.Single(sink.Lines);
        Assert.StartsWith("[error] ", error);
        Assert.Contains(store.FilePath, error);
        Assert.Equal(2, store.GetInt("a"));
        // The store has to stay dirty after a failure, or later flushes would take the change as
        // written and it would be lost.
        Assert.True(store.IsDirty);
        Assert.Equal(oldContent, File.ReadAllText(store.FilePath));

        Directory.Delete(store.TempPath);
        Assert.True(store.Save());
        Assert.Equal(2, Open().GetInt("a"));
        // The save that succeeds after failures is reported as well, so the log shows that the
        // error is over.
        Assert.Contains("[info] ", sink.Lines[^1]);
    }

    [Fact]
    public void UnwritableDirectoryNeverThrows()
    {
        // A path below an ordinary file can be neither created nor written, so this fails whatever
        // rights the test runs with.
        File.WriteAllText(temp["blocker"], "a file where the data directory should be");
        var store = new SettingsStore(temp["blocker/data"], log);

        store.SetFloat("MenuYPos", 3f);
        for (var frame = 0; frame < 100; frame++) store.FlushIfDirty();
        store.Save();

        Assert.Single(sink.Lines, l => l.StartsWith("[error] ", StringComparison.Ordinal));
        Assert.Equal(3f, store.GetFloat("MenuYPos"));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.FlushIfDirty();
        Assert.True(File.Exists(store.FilePath));
        Assert.False(store.IsDirty);

        // The missing file serves as the detector: if either flush below wrote, it would be back.
        File.Delete(store.FilePath);
        store.SetInt("a", 1); // the same value: nothing to write
        store.FlushIfDirty();
        store.DeleteKey("absent");
        store.FlushIfDirty();

        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void CleanFlushAllocatesNothing()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.FlushIfDirty();
        // The first flush wrote the file. This one takes the clean path once before measuring, so
        // one-time costs of that path are not counted.
        store.FlushIfDirty(); // warm up

        Assert.Equal(0, Allocations.Of(() => { for (var frame = 0; frame < 1000; frame++) store.FlushIfDirty(); }));
    }
}
