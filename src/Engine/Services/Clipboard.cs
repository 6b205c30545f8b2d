namespace RuneLane.Engine;

/// <summary>The system clipboard's text, as the host provides it.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();
    /// <summary>False when the text could not be put there.</summary>
    bool SetText(string text);
}

/// <summary>A clipboard of its own, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text;
    public string? GetText() => Text;
    public bool SetText(string text) { Text = text; return true; }
}
