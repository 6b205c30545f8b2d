/*
 * Plants odd objects where FileSaveStore looks for a save, a backup, an import file or a temporary
 * file, then runs the game through PlayHarness and checks what it does with them. Make creates the
 * object, and StartSoon runs the start on another task with a time limit, because a blocked open
 * would otherwise hang the test run. The objects are real ones in a temporary directory that
 * belongs to one test instance, so the tests need mkfifo and the /dev devices of a Unix system.
 */
using System.Diagnostics;
using System.Text;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>
/// What stands at the save's name is not a plain file of a save's size: a link to /dev/zero or /dev/urandom, a named
/// pipe, a file of many megabytes. None is read without end or waited on; each counts as damage, is set aside and
/// the player is told, and the game starts at once.
/// </summary>
public sealed class StrangeSaveFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-strange-" + Guid.NewGuid().ToString("N"));
    string SavePath => Path.Combine(dir, "save.json");

    public StrangeSaveFileTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so no case sees
    /// another's files. An IOException is swallowed here so that a failed cleanup does not fail the
    /// test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "a named pipe": MakeFifo(path); break;
            case "nine megabytes":
                var big = new byte[9 * 1024 * 1024];
                // Spaces after the {} keep the text valid JSON, so the size of 9,437,184 bytes is
                // what gets it refused, not its syntax.
                big.AsSpan().Fill((byte)' ');
                "{}"u8.CopyTo(big);
                File.WriteAllBytes(path, big);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "a link to /dev/zero", "a link to /dev/urandom", "a named pipe", "nine megabytes" })
            foreach (var where in new[] { "the save", "the only backup" })
                data.Add(kind, where);
        return data;
    }

    /// <summary>Starts the game within a time limit: a start held by an open or an endless read fails the test instead.</summary>
    static PlayHarness StartSoon(ISaveStore store)
    {
        var start = Task.Run(() => PlayHarness.Start(new PlayOptions { Store = store }));
        Assert.True(start.Wait(TimeSpan.FromSeconds(30)), "the game did not start");
        return start.Result;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void It_is_never_read_through_but_set_aside_and_reported_and_a_new_game_starts(string kind, string where)
    {
        // For the backup case nothing stands at the save's own name, so the store has to go on to
        // .bak1.
        var name = where == "the save" ? SavePath : SavePath + ".bak1";
        Make(kind, name);
        // The peak of a process does not fall again, so a large buffer that was freed before the
        // check at the end still shows up as growth.
        var before = Process.GetCurrentProcess().PeakWorkingSet64;

        using var h = StartSoon(new FileSaveStore(SavePath));
        Assert.Equal("nothing good", h.Get<SaveKeeper>(SceneNames.SaveSystem).LoadReport);
        h.Frames(1);
        var aside = Assert.Single(Directory.GetFiles(dir, Path.GetFileName(name) + ".broken-*"));
        // The link itself was moved, not what it points to: cutting the 10 characters of "a link
        // to " leaves /dev/zero, which must still be its target.
        if (kind.StartsWith("a link", StringComparison.Ordinal)) Assert.Equal(kind[10..], new FileInfo(aside).LinkTarget);
        var shown = h.Get<SaveNotice>(SceneNames.SaveNotice).Showing!;
        Assert.Contains("손상", shown);
        Assert.Contains(aside, shown);
        Assert.Contains(kind == "nine megabytes" ? "너무 큽니다" : "보통 파일이 아니라", shown);
        Assert.Contains(aside, Assert.Single(h.Log));
        // A save of its own is written at once where the strange one stood.
        Assert.True(SaveFile.Open(File.ReadAllBytes(SavePath)).Usable);
        Assert.True(Process.GetCurrentProcess().PeakWorkingSet64 - before < 200L * 1024 * 1024, "the read took hundreds of megabytes");
    }

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a named pipe")]
    public async Task As_the_file_to_import_it_is_refused_at_once(string kind)
    {
        using var h = StartSoon(new FileSaveStore(SavePath));
        h.Frames(1);
        Make(kind, Path.Combine(dir, SaveTransfer.FileName));
        var transfer = h.Get<SaveTransfer>("SaveTransferPanel");
        // Opening a pipe that has no writer can block for good; WaitAsync turns that into a
        // TimeoutException.
        await Task.Run(transfer.ImportFromFile).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Contains("가져오지 못했습니다", transfer.Message);
    }

    [Fact]
    public async Task A_pipe_or_a_link_left_at_a_temporary_name_is_replaced_not_written_through()
    {
        using var h = StartSoon(new FileSaveStore(SavePath));
        h.Frames(1);
        var keeper = h.Get<SaveKeeper>(SceneNames.SaveSystem);
        // One good write comes first, so a failure of the second points at the two planted names.
        Assert.True(keeper.WriteNow());
        var target = Path.Combine(dir, "elsewhere");
        File.WriteAllText(target, "kept");
        MakeFifo(SavePath + ".tmp");
        File.CreateSymbolicLink(SavePath + ".bak.tmp", target);
        Assert.True(await Task.Run(keeper.WriteNow).WaitAsync(TimeSpan.FromSeconds(30)));
        // Had the write followed the link at .bak.tmp, this text would be gone.
        Assert.Equal("kept", File.ReadAllText(target));
        Assert.True(SaveFile.Open(File.ReadAllBytes(SavePath)).Usable);
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.False(File.Exists(SavePath + ".bak.tmp"));
    }

    [Fact]
    public void A_plain_save_just_under_the_limit_still_reads_whole()
    {
        // ASCII gives one byte per character, so the file is exactly MaxBytes long: the limit
        // itself is allowed and one byte more is TooLarge. The contents are no save, which Read
        // does not mind.
        var data = Encoding.ASCII.GetBytes(new string('x', FileSaveStore.MaxBytes));
        File.WriteAllBytes(SavePath, data);
        Assert.Equal(data, new FileSaveStore(SavePath).Read());
        File.AppendAllText(SavePath, "x");
        Assert.Equal(SaveReadTrouble.TooLarge, new FileSaveStore(SavePath).ReadChecked().Trouble);
    }
}
