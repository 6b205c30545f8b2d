using System.Text;

namespace RuneLane.Engine.Tests;

public sealed class SaveStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static byte[] B(string s) => Encoding.UTF8.GetBytes(s);
    static string S(byte[]? b) => b == null ? "<none>" : Encoding.UTF8.GetString(b);

    [Fact]
    public void Writes_replace_the_save_and_keep_the_previous_one_as_backup()
    {
        var store = new FileSaveStore(Path.Combine(dir, "nested", "save.json"));
        Assert.Null(store.Read());
        Assert.True(store.TryWrite(B("one"), out var e1), e1);
        Assert.Equal("one", S(store.Read()));
        Assert.Null(store.ReadBackup());
        Assert.True(store.TryWrite(B("two"), out _));
        Assert.True(store.TryWrite(B("three"), out _));
        Assert.Equal("three", S(store.Read()));
        Assert.Equal("two", S(store.ReadBackup()));
        Assert.False(File.Exists(store.Path + ".tmp"));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Directory.GetFiles(Path.GetDirectoryName(store.Path)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_path_that_cannot_be_written_gives_false_with_a_reason_and_no_throw()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var store = new FileSaveStore(Path.Combine(blocker, "save.json"));
        Assert.False(store.TryWrite(B("x"), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Null(store.Read());
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_save_that_is_a_folder_fails_without_losing_the_backup()
    {
        var path = Path.Combine(dir, "save.json");
        var store = new FileSaveStore(path);
        Assert.True(store.TryWrite(B("good"), out _));
        Assert.True(store.TryWrite(B("better"), out _));
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.False(store.TryWrite(B("x"), out var error));
        Assert.NotNull(error);
        Assert.Equal("good", S(store.ReadBackup()));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_broken_file_is_set_aside_each_time_without_overwriting_an_earlier_one()
    {
        var path = Path.Combine(dir, "save.json");
        var store = new FileSaveStore(path);
        Assert.Null(store.SetAsideBroken());
        var asides = new List<string>();
        foreach (var junk in new[] { "{broken", "{also broken" })
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, junk);
            var aside = store.SetAsideBroken();
            Assert.NotNull(aside);
            asides.Add(aside!);
            Assert.False(File.Exists(path));
            Assert.Equal(junk, File.ReadAllText(aside!));
        }
        Assert.NotEqual(asides[0], asides[1]);
        Assert.Null(store.Read());
    }

    [Fact]
    public void An_empty_path_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new FileSaveStore(" "));
    }

    [Fact]
    public void The_memory_store_keeps_a_backup_and_can_be_made_to_fail()
    {
        var m = new MemorySaveStore(B("a"));
        Assert.True(m.TryWrite(B("b"), out _));
        Assert.Equal(("b", "a"), (S(m.Read()), S(m.ReadBackup())));
        m.FailWrites = true;
        Assert.False(m.TryWrite(B("c"), out var err));
        Assert.NotNull(err);
        Assert.Equal("b", S(m.Read()));
    }
}
