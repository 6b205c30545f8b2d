using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Stops the game's time the first time its object runs; something else starts it again.</summary>
public sealed class TimeStop : Component
{
    public override void Start() => Time.timeScale = 0f;
}
