using System.Reflection;

namespace RuneLane.Engine;

/// <summary>Text resources by name (the quest table "ExampleCsv", …).</summary>
public interface ITextResources
{
    /// <summary>The resource's text, or null if there is none by that name.</summary>
    string? Load(string name);
}

public sealed class NoTextResources : ITextResources
{
    public string? Load(string name) => null;
}

/// <summary>Text resources embedded in an assembly under a folder, found by file name without extension.</summary>
public sealed class EmbeddedTextResources : ITextResources
{
    readonly Assembly assembly;
    readonly string prefix;

    public EmbeddedTextResources(Assembly assembly, string prefix = "content/")
    {
        this.assembly = assembly; this.prefix = prefix;
    }

    public string? Load(string name)
    {
        // Names are plain words; anything that could reach outside the folder finds nothing.
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains("..")) return null;
        foreach (var res in assembly.GetManifestResourceNames())
        {
            if (!res.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var file = res[prefix.Length..];
            int dot = file.LastIndexOf('.');
            var stem = dot > 0 ? file[..dot] : file;
            if (stem != name && file != name) continue;
            using var s = assembly.GetManifestResourceStream(res)!;
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        return null;
    }
}
