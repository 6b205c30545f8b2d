using System.Globalization;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>What the start of the play scene made of the saves on disk, to tell the player and the log.</summary>
public sealed class LoadOutcome
{
    /// <summary>One line for the log, or null when there is nothing to say (a save loaded, a first run).</summary>
    public string? Log;
    /// <summary>What the pop-up says, or null for no pop-up.</summary>
    public string? Heading, Text;
    /// <summary>A newer version's save is there: nothing may be written until the player decides.</summary>
    public bool Newer;
    /// <summary>For a newer save: the backup that could be used instead, and when it was saved.</summary>
    public SaveBackup? Offer;
    public string? OfferTime;
    /// <summary>A short word for tests and the log: "loaded", "new game", "backup", "nothing good", "newer".</summary>
    public string Report = "";
}

/// <summary>What the play scene remembers across its own restarts within a run (a choice made on a pop-up).</summary>
sealed class SaveSession
{
    static readonly WorldLocal<SaveSession> ofWorld = new(() => new SaveSession());
    public static SaveSession Of(World w) => ofWorld.Of(w);

    /// <summary>Where a newer version's save was moved when the player chose to start without it.</summary>
    public string? NewerKeptAt;
    /// <summary>The player imported a save; the restart that follows says so.</summary>
    public bool Imported;
}

/// <summary>
/// Chooses the save to start from: the current one if it is whole and every value fits, else the newest backup that
/// is. Whatever fails is set aside (never deleted, never made a backup); a newer version's save is left alone.
/// </summary>
public static class SaveLoader
{
    /// <summary>Opens a save's bytes and checks every value against the scene's components.</summary>
    public static OpenedSave Judge(byte[]? data, IReadOnlyList<SavedGroup> groups) => Judge(new SaveRead(data), groups);

    /// <summary>The same for a save as the store read it, which may be a file that could not be read.</summary>
    public static OpenedSave Judge(SaveRead read, IReadOnlyList<SavedGroup> groups)
    {
        var opened = SaveFile.Open(read);
        if (!opened.Usable) return opened;
        var problems = SaveGame.Check(opened.Document!, groups);
        if (problems.Count == 0) return opened;
        return new OpenedSave { Trouble = SaveTrouble.OutOfRange, Format = opened.Format, SavedUtc = opened.SavedUtc, Detail = problems[0] };
    }

    /// <summary>The local time a save was made, as the pop-ups show it.</summary>
    public static string When(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public static LoadOutcome Load(Scene scene, ISaveStore store, IReadOnlyList<SavedGroup> groups)
    {
        var session = SaveSession.Of(scene.World);
        OpenedSave? trouble = null;
        string? aside = null;
        var main = store.ReadChecked();
        if (main.Data != null || main.Trouble != SaveReadTrouble.None)
        {
            var opened = Judge(main, groups);
            if (opened.Usable)
            {
                SaveGame.Restore(opened.Document!, groups);
                return Loaded(opened, session);
            }
            if (opened.Trouble == SaveTrouble.Newer) return Newer(store, groups, opened);
            trouble = opened;
            aside = store.SetAside("broken");
        }

        var badBackups = new List<string>();
        OpenedSave? backupTrouble = null;
        foreach (var b in store.Backups())
        {
            var opened = Judge(b.ReadChecked(), groups);
            if (opened.Usable)
            {
                SaveGame.Restore(opened.Document!, groups);
                return FromBackup(store, trouble, aside, b, opened, badBackups, session);
            }
            if (opened.Trouble == SaveTrouble.Newer) continue;
            backupTrouble ??= opened;
            if (store.SetAside(b, "broken") is { } went) badBackups.Add(went);
        }

        if (trouble != null)
        {
            var kept = aside != null ? $"손상된 파일은 {aside}에 보관했습니다." : "손상된 파일은 그 자리에 그대로 두었습니다.";
            var backups = badBackups.Count > 0 ? $" 쓸 수 없는 백업 {badBackups.Count}개도 따로 보관했습니다." : "";
            return new LoadOutcome
            {
                Report = "nothing good",
                Log = $"RuneLane: the save at {store.Describe} cannot be used ({trouble.Detail}) and no backup can either; "
                    + $"it is kept at {aside ?? "its place"}; starting a new game.",
                Heading = "저장 파일 손상",
                Text = $"저장 파일을 쓸 수 없고 쓸 수 있는 백업도 없어 새 게임으로 시작합니다.\n까닭: {trouble.Korean}\n{kept}{backups}",
            };
        }
        if (backupTrouble != null)
        {
            // No save, and the backups that were there are damaged: the progress they held is gone from play, which
            // the player must hear of as loudly as of a damaged save.
            var kept = badBackups.Count > 0 ? $"손상된 백업은 {string.Join(", ", badBackups)}에 보관했습니다." : "손상된 백업은 그 자리에 그대로 두었습니다.";
            return new LoadOutcome
            {
                Report = "nothing good",
                Log = $"RuneLane: there is no save at {store.Describe} and no backup can be used ({backupTrouble.Detail}); "
                    + $"{(badBackups.Count > 0 ? "they are kept at " + string.Join(", ", badBackups) : "they are left where they are")}; starting a new game.",
                Heading = "저장 파일 손상",
                Text = $"저장 파일이 없고 쓸 수 있는 백업도 없어 새 게임으로 시작합니다.\n까닭: {backupTrouble.Korean}\n{kept}",
            };
        }
        if (session.NewerKeptAt is { } keptAt)
        {
            session.NewerKeptAt = null;
            return new LoadOutcome
            {
                Report = "new game", Log = $"RuneLane: started a new game; the newer version's save is kept at {keptAt}.",
                Heading = "새로 시작", Text = $"새 게임으로 시작했습니다. 새 버전의 저장 파일은 {keptAt}에 보관했습니다.",
            };
        }
        return new LoadOutcome { Report = "new game" };
    }

    static LoadOutcome Loaded(OpenedSave opened, SaveSession session)
    {
        var outcome = new LoadOutcome { Report = "loaded" };
        if (opened.Format < SaveFile.FormatVersion)
            outcome.Log = $"RuneLane: the save was written in format {opened.Format}; it is brought up to format {SaveFile.FormatVersion}.";
        if (session.Imported)
        {
            session.Imported = false;
            outcome.Report = "imported";
            outcome.Heading = "가져오기 완료";
            outcome.Text = "가져온 저장으로 시작했습니다. 가져오기 전의 진행은 백업으로 남아 있습니다.";
        }
        return outcome;
    }

    static LoadOutcome FromBackup(ISaveStore store, OpenedSave? trouble, string? aside, SaveBackup b, OpenedSave opened,
        List<string> badBackups, SaveSession session)
    {
        var when = When(opened.SavedUtc ?? b.SavedUtc);
        var outcome = new LoadOutcome { Report = "backup" };
        var backups = badBackups.Count > 0 ? $" 쓸 수 없는 백업 {badBackups.Count}개도 따로 보관했습니다." : "";
        if (trouble != null)
        {
            var kept = aside != null ? $"손상된 파일은 {aside}에 보관했습니다." : "손상된 파일은 그 자리에 그대로 두었습니다.";
            outcome.Log = $"RuneLane: the save at {store.Describe} cannot be used ({trouble.Detail}); it is kept at {aside ?? "its place"}; "
                + $"loaded the backup {b.Name} saved {when}.";
            outcome.Heading = "저장 파일 손상";
            outcome.Text = $"저장 파일을 쓸 수 없어 {when}에 저장된 백업을 불러왔습니다.\n까닭: {trouble.Korean}\n{kept}{backups}";
        }
        else if (session.NewerKeptAt is { } keptAt)
        {
            session.NewerKeptAt = null;
            outcome.Log = $"RuneLane: started from the backup {b.Name} saved {when}; the newer version's save is kept at {keptAt}.";
            outcome.Heading = "백업으로 시작";
            outcome.Text = $"{when}에 저장된 백업으로 시작했습니다. 새 버전의 저장 파일은 {keptAt}에 보관했습니다.{backups}";
        }
        else
        {
            outcome.Log = $"RuneLane: there is no save at {store.Describe}; loaded the backup {b.Name} saved {when}.";
            outcome.Heading = "백업 불러오기";
            outcome.Text = $"저장 파일이 없어 {when}에 저장된 백업을 불러왔습니다.{backups}";
        }
        return outcome;
    }

    static LoadOutcome Newer(ISaveStore store, IReadOnlyList<SavedGroup> groups, OpenedSave opened)
    {
        SaveBackup? offer = null;
        string? when = null;
        foreach (var b in store.Backups())
        {
            var o = Judge(b.ReadChecked(), groups);
            if (!o.Usable) continue;
            offer = b;
            when = When(o.SavedUtc ?? b.SavedUtc);
            break;
        }
        var choice = offer != null
            ? $"{when}에 저장된 백업으로 시작할 수 있습니다. 그러면 새 버전의 파일은 지우지 않고 따로 보관합니다."
            : "쓸 수 있는 백업이 없습니다. 새로 시작하면 새 버전의 파일은 지우지 않고 따로 보관합니다.";
        return new LoadOutcome
        {
            Report = "newer", Newer = true, Offer = offer, OfferTime = when,
            Log = $"RuneLane: the save at {store.Describe} comes from a newer version of the game (format {opened.Format}; this one reads "
                + $"up to {SaveFile.FormatVersion}); it is left untouched and nothing is saved"
                + (offer != null ? $" unless the player starts from the backup saved {when}." : " unless the player starts anew."),
            Heading = "새 버전의 저장",
            Text = $"이 저장 파일은 더 새로운 버전의 게임이 만들었습니다(형식 {opened.Format}). 파일은 그대로 두었고 아무것도 저장하지 않습니다.\n{choice}",
        };
    }

    /// <summary>The document of an opened save, sealed again in today's format (for an import).</summary>
    public static byte[] Reseal(OpenedSave opened, DateTime nowUtc) =>
        SaveFile.Seal((JsonObject)opened.Document!["components"]!.DeepClone(), (JsonObject)opened.Document!["progress"]!.DeepClone(), opened.SavedUtc ?? nowUtc);
}
