/*
 * Turns the command line into an exit code: 2 for bad arguments, 0 after help, otherwise what the
 * demo's or the game's run returns.
 */
using RuneLane.Desktop.Cli;
using RuneLane.Desktop.Demo;
using RuneLane.Desktop.Hosting;
using RuneLane.Engine;

namespace RuneLane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes first because the limit does not remove pools that threads have already made.
        NativeMemory.KeepSmall();
        HostOptions options;
        try { options = HostOptionsParser.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"RuneLane: {e.Message}. Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage(FileSaveStore.DefaultPath()));
            return 0;
        }
        var host = new DesktopHost(options, Say);
        if (options.Demo) return host.Run((w, h) => DemoApp.Start(options, w, h, Say), DemoApp.Codepoints());
        return GameLauncher.Run(host, options, Say);
    }

    /// <summary>
    /// Standard error keeps these lines out of redirected standard output.
    /// </summary>
    static void Say(string line) => Console.Error.WriteLine(line);
}
