using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// The rebirth's one step between two saves: the run as it stands is written (it becomes the newest backup), then
/// the kept values change and one write puts down the fresh run whole; only then does the scene start again from it,
/// the way an import does. A kill before that write leaves the save before the rebirth; after it, the save after.
/// </summary>
public sealed class RunRestart : Component, IRunRestart
{
    public bool StartRunAfresh(Action change, Action undo, out string? problem)
    {
        var keeper = GetComponent<SaveKeeper>();
        var scene = gameObject.scene;
        problem = null;
        if (keeper == null || scene == null) { problem = "no save keeper"; return false; }
        if (keeper.Holding) { problem = "saving is held"; return false; }
        bool before = keeper.WriteNow();
        keeper.Flush();
        if (!before || keeper.LastError != null) { problem = keeper.LastError ?? "the save before it could not be written"; return false; }

        change();
        var fresh = FreshRun(keeper, out problem);
        bool ok = false;
        if (fresh != null)
        {
            (ok, var error) = keeper.WithStore(store => (store.TryWrite(fresh, out var e), e));
            problem ??= error;
        }
        if (!ok)
        {
            undo();
            return false;
        }
        keeper.Hold();
        World.LoadScene(scene.name);
        return true;
    }

    /// <summary>The save as it is now with every run value taken out, checked and sealed; null with the reason when it cannot be made.</summary>
    static byte[]? FreshRun(SaveKeeper keeper, out string? problem)
    {
        var now = keeper.Snapshot(out problem);
        if (now == null) return null;
        var opened = SaveFile.Open(now);
        if (!opened.Usable) { problem = opened.Detail; return null; }
        var doc = opened.Document!;
        RunScope.Clear(doc);
        return SaveFile.Seal((JsonObject)doc["components"]!.DeepClone(), (JsonObject)doc["progress"]!.DeepClone(), keeper.World.Clock.Now.ToUniversalTime());
    }
}
