using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Sits on the settings button; the panel itself is opened and closed by the scene's bindings.</summary>
public sealed class SettingUI : Component
{
    bool isOpen;

    public bool IsOpen => isOpen;

    public void click() => isOpen = !isOpen;
}
