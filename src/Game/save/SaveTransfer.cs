using System.Text;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// Export and import of the save as text, from the settings panel: the export goes to the clipboard and to a file
/// beside the save; an import comes from the clipboard or that file. An import is checked like a save at start-up
/// and changes nothing unless it passes; then the progress so far becomes a backup and the scene starts again from it.
/// </summary>
public sealed class SaveTransfer : Component
{
    public const string FileName = "save-export.json";
    /// <summary>Far above any real save; a clipboard holding more is not one.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The line under the buttons that says what happened.</summary>
    public Text? result;
    /// <summary>The line that says where the file goes.</summary>
    public Text? where;

    public string Message { get; private set; } = "";

    SaveKeeper? Keeper => Find<SaveKeeper>(SceneNames.SaveSystem);

    public override void Start()
    {
        // Only the file's place is wanted here; a store that has no place for it names none.
        var path = World.SaveStore is FileSaveStore file ? Path.Combine(file.Folder, FileName) : FileName;
        if (where != null) where.text = "파일: " + path;
    }

    public void Export()
    {
        var keeper = Keeper;
        if (keeper == null) return;
        var data = keeper.Snapshot(out var problem);
        if (data == null)
        {
            Say($"내보내지 못했습니다: 게임에 잘못된 값이 있습니다 ({problem}).");
            return;
        }
        bool copied = World.Clipboard.SetText(Encoding.UTF8.GetString(data));
        var (written, path, error) = keeper.WithStore(store => (store.TryWriteBeside(FileName, data, out var p, out var e), p, e));
        Say((copied, written) switch
        {
            (true, true) => $"클립보드와 파일에 내보냈습니다 ({data.Length:N0}바이트).\n{path}",
            (true, false) => $"클립보드에 내보냈습니다. 파일은 쓰지 못했습니다: {error}",
            (false, true) => $"파일에 내보냈습니다. 클립보드는 쓰지 못했습니다.\n{path}",
            _ => $"내보내지 못했습니다: {error}",
        });
    }

    public void ImportFromClipboard()
    {
        var text = World.Clipboard.GetText();
        if (string.IsNullOrWhiteSpace(text)) { Say("가져오지 못했습니다: 클립보드가 비어 있습니다."); return; }
        if (text.Length > MaxBytes) { Say("가져오지 못했습니다: 클립보드의 글이 저장이라기엔 너무 깁니다."); return; }
        Import(Encoding.UTF8.GetBytes(text), "클립보드");
    }

    public void ImportFromFile()
    {
        var (data, path, error) = Keeper is { } k
            ? k.WithStore(store => (store.ReadBeside(FileName, out var p, out var e), p, e))
            : (null, FileName, "the game is not running");
        if (data == null) { Say($"가져오지 못했습니다: {path} 파일을 읽을 수 없습니다 ({error})."); return; }
        if (data.Length > MaxBytes) { Say("가져오지 못했습니다: 파일이 저장이라기엔 너무 큽니다."); return; }
        Import(data, path);
    }

    void Import(byte[] data, string from)
    {
        var keeper = Keeper;
        var scene = gameObject.scene;
        if (keeper == null || scene == null) return;
        if (keeper.Holding) { Say("가져오지 못했습니다: 지금은 저장할 수 없는 상태입니다."); return; }
        var opened = SaveLoader.Judge(data, SaveGame.Groups(scene));
        if (!opened.Usable)
        {
            Say("가져오지 못했습니다. 아무것도 바꾸지 않았습니다.\n까닭: " + opened.Korean);
            return;
        }
        // The progress so far is written first, so the import's own write turns it into the newest backup.
        bool before = keeper.WriteNow();
        keeper.Flush();
        if (!before || keeper.LastError != null)
        {
            Say("가져오지 못했습니다: 지금의 진행을 먼저 저장할 수 없습니다. " + keeper.LastError);
            return;
        }
        var sealedSave = SaveLoader.Reseal(opened, World.Clock.Now.ToUniversalTime());
        var (ok, error) = keeper.WithStore(store => (store.TryWrite(sealedSave, out var e), e));
        if (!ok)
        {
            Say("가져오지 못했습니다: 저장 파일을 쓸 수 없습니다. " + error);
            return;
        }
        keeper.Hold();
        SaveSession.Of(World).Imported = true;
        Say($"{from}에서 가져왔습니다. 다시 시작합니다.");
        World.LoadScene(scene.name);
    }

    void Say(string text)
    {
        Message = text;
        if (result != null) result.text = text;
    }
}
