using RuneLane.Desktop.Cli;
using RuneLane.Desktop.Demo;
using RuneLane.Desktop.Hosting;
using RuneLane.Engine;

namespace RuneLane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything asks for a culture: the runtime's own messages come in the invariant one. With a locale
        // the runtime does not know (LC_ALL=xx_INVALID) its message for that very failure would need the user's
        // culture again and the process would abort; so the user's culture falls back to the invariant one instead,
        // and a known locale still gives the user's culture for dates.
        System.Globalization.CultureInfo.DefaultThreadCurrentUICulture = System.Globalization.CultureInfo.InvariantCulture;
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
            Console.WriteLine(HostOptions.Usage(SavePlaces.DefaultPath(SavePlaces.Current) ?? GameLauncher.NoSaveFolder));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Rune Lane {GameVersion.Text}");
            return 0;
        }
        if (options.WriteIconsTo != null) return WriteIcons(options.WriteIconsTo);
        var host = new DesktopHost(options, Say);
        if (options.Demo) return host.Run((w, h) => DemoApp.Start(options, w, h, Say), DemoApp.Codepoints());
        return GameLauncher.Run(host, options, Say);
    }

    static int WriteIcons(string folder)
    {
        try
        {
            foreach (var f in Packaging.GameIcon.WriteAll(folder)) Console.WriteLine(f);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Say($"RuneLane: cannot write the icons into '{folder}': {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Standard error keeps these lines out of redirected standard output.
    /// </summary>
    static void Say(string line) => Console.Error.WriteLine(line);
}
