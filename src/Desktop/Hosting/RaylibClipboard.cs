using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Hosting;

/// <summary>The system clipboard through the window library; called on the frame loop's thread, where the window lives.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        if (!Raylib.IsWindowReady()) return null;
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }
}
