using RuneLane.Engine;

namespace RuneLane.Desktop.Hosting;

/// <summary>The desktop systems the game is built for; each keeps saves and fonts in places of its own.</summary>
public enum HostSystem { Linux, Windows, MacOS }

/// <summary>Where this system keeps a player's save, told apart from the running system so each can be checked anywhere.</summary>
public static class SavePlaces
{
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>
    /// The usual save file: $XDG_DATA_HOME/RuneLane (or ~/.local/share/RuneLane) on Linux, %APPDATA%\RuneLane on
    /// Windows, ~/Library/Application Support/RuneLane on macOS. Null where the system names no such folder: a save
    /// beside wherever the game was started would be a new game at the next start from elsewhere.
    /// <paramref name="userFolder"/> stands for what the system's own records say when the environment says nothing
    /// (the roaming application data on Windows, the home folder elsewhere).
    /// </summary>
    public static string? DefaultPath(HostSystem system, Func<string, string?>? getEnv = null, Func<string?>? userFolder = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        switch (system)
        {
            case HostSystem.Windows:
            {
                var data = getEnv("APPDATA");
                if (!IsWindowsFullPath(data)) data = (userFolder ?? (() => Folder(Environment.SpecialFolder.ApplicationData)))();
                if (!IsWindowsFullPath(data)) return null;
                return data!.TrimEnd('\\', '/') + @"\RuneLane\save.json";
            }
            case HostSystem.MacOS:
            {
                var home = getEnv("HOME");
                if (string.IsNullOrEmpty(home)) home = (userFolder ?? (() => Folder(Environment.SpecialFolder.UserProfile)))();
                if (string.IsNullOrEmpty(home) || !home.StartsWith('/') || !Directory.Exists(home)) return null;
                return home.TrimEnd('/') + "/Library/Application Support/RuneLane/save.json";
            }
            default:
                return FileSaveStore.DefaultPath(getEnv);
        }
    }

    /// <summary>What the help shows for the usual save place where there is none, and what to do about it.</summary>
    public static string Missing(HostSystem system) => system switch
    {
        HostSystem.Windows => "none: APPDATA names no folder; give --save",
        HostSystem.MacOS => "none: HOME names no folder; give --save",
        _ => "none: HOME names no folder and XDG_DATA_HOME is not set; give --save",
    };

    /// <summary>The line said when the game stops for want of a save folder.</summary>
    public static string NoFolderMessage(HostSystem system, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        return system switch
        {
            HostSystem.Windows => $"RuneLane: there is no folder for the save: APPDATA ('{getEnv("APPDATA")}') names no full path. Set it, or give --save PATH.",
            HostSystem.MacOS => $"RuneLane: there is no folder for the save: HOME ('{getEnv("HOME")}') names no existing folder. Set it, or give --save PATH.",
            _ => $"RuneLane: there is no folder for the save: HOME ('{getEnv("HOME")}') names no existing folder and XDG_DATA_HOME is not set to a full path. Set one of them, or give --save PATH.",
        };
    }

    /// <summary>A drive and a root (C:\ or C:/), or a share (\\server\share): what Windows takes as a full path.</summary>
    public static bool IsWindowsFullPath(string? p) =>
        !string.IsNullOrEmpty(p) && (
            (p.Length >= 3 && char.IsAsciiLetter(p[0]) && p[1] == ':' && p[2] is '\\' or '/')
            || (p.Length >= 5 && p.StartsWith(@"\\", StringComparison.Ordinal) && p.IndexOf('\\', 2) > 2));

    static string? Folder(Environment.SpecialFolder f) => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify);
}
