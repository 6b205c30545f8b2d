namespace RuneLane.Game.Services;

/// <summary>
/// Starts the run afresh for a rebirth, through the save: the progress as it is reaches the disk first, then
/// <paramref name="change"/> makes the kept values of the new run (runes, counts), and one write puts down the save
/// with every run value a new game's; the scene then starts again from it. A kill leaves one save or the other.
/// When a write fails nothing has changed: <paramref name="undo"/> has put the kept values back.
/// </summary>
public interface IRunRestart
{
    bool StartRunAfresh(Action change, Action undo, out string? problem);
}
