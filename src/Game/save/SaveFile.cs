using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Save;

/// <summary>Why a save file cannot be used, in the player's words and in the log's.</summary>
public enum SaveTrouble { None, Empty, Unreadable, NotASave, Newer, Checksum, OutOfRange, NotAFile, TooLarge, ReadFailed }

/// <summary>A save file opened: the document at today's format, or what is wrong with it.</summary>
public sealed class OpenedSave
{
    public JsonObject? Document { get; init; }
    public SaveTrouble Trouble { get; init; }
    /// <summary>What exactly is wrong, in English, for the log.</summary>
    public string Detail { get; init; } = "";
    /// <summary>The format the file was written in (a newer one when <see cref="SaveTrouble.Newer"/>).</summary>
    public int Format { get; init; }
    /// <summary>When it was saved, as the file says (files of the first format do not say).</summary>
    public DateTime? SavedUtc { get; init; }
    public bool Usable => Trouble == SaveTrouble.None && Document != null;

    /// <summary>The trouble in one short Korean sentence for pop-ups.</summary>
    public string Korean => Trouble switch
    {
        SaveTrouble.Empty => "파일이 비어 있습니다.",
        SaveTrouble.Unreadable => "파일이 잘렸거나 깨져서 읽을 수 없습니다.",
        SaveTrouble.NotASave => "이 게임의 저장 데이터가 아닙니다.",
        SaveTrouble.Newer => $"더 새로운 버전의 게임이 만든 저장입니다(형식 {Format}).",
        SaveTrouble.Checksum => "검사값이 맞지 않습니다. 내용이 바뀌었거나 손상되었습니다.",
        SaveTrouble.OutOfRange => "들어 있는 값이 올바르지 않습니다: " + Detail,
        SaveTrouble.NotAFile => "보통 파일이 아니라(장치나 파이프) 읽지 않았습니다.",
        SaveTrouble.TooLarge => "파일이 저장이라기엔 너무 큽니다.",
        SaveTrouble.ReadFailed => "파일을 열거나 읽을 수 없습니다.",
        _ => "",
    };
}

/// <summary>
/// The save file's envelope: <c>{"format":3,"checksum":"sha256:…","savedAt":"…","components":{…},"progress":{…}}</c>,
/// one line of UTF-8. The checksum is the SHA-256 of the whole file with its own 64 digits read as zeros, so any
/// change to any byte shows. Files of earlier formats are brought up to today's by <see cref="SaveMigrations"/>.
/// </summary>
public static class SaveFile
{
    public const int FormatVersion = 3;
    const int Digits = 64;
    static ReadOnlySpan<byte> Marker => "\"checksum\":\"sha256:"u8;
    /// <summary>The checksum's value while the file is written and while it is checked: its digits read as zeros.</summary>
    internal const string ZeroChecksum = "sha256:0000000000000000000000000000000000000000000000000000000000000000";

    /// <summary>The bytes of a save holding these parts, saved at this moment.</summary>
    public static byte[] Seal(JsonObject components, JsonObject progress, DateTime savedUtc)
    {
        var doc = new JsonObject
        {
            ["format"] = FormatVersion,
            ["checksum"] = "sha256:" + new string('0', Digits),
            ["savedAt"] = savedUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["components"] = components,
            ["progress"] = progress,
        };
        var bytes = Encoding.UTF8.GetBytes(doc.ToJsonString());
        FillChecksum(bytes);
        return bytes;
    }

    /// <summary>Writes the checksum of a save written with a zero checksum into its digits.</summary>
    internal static void FillChecksum(byte[] data)
    {
        int at = MarkerAt(data);
        Span<byte> sum = stackalloc byte[Digits];
        Checksum(data, at, sum);
        sum.CopyTo(data.AsSpan(at, Digits));
    }

    /// <summary>Where the checksum's digits start, or -1.</summary>
    static int MarkerAt(ReadOnlySpan<byte> data)
    {
        // The writer puts the checksum right after the format, within the first bytes of the file.
        int i = data[..Math.Min(data.Length, 64)].IndexOf(Marker);
        return i < 0 || i + Marker.Length + Digits > data.Length ? -1 : i + Marker.Length;
    }

    /// <summary>
    /// The lower-case hex SHA-256 of the file with its own digits read as zeros. They are zeroed in place and put
    /// back, rather than on a copy of the whole file, so checking a save costs no second copy of it.
    /// </summary>
    static void Checksum(byte[] data, int digitsAt, Span<byte> hex)
    {
        var digits = data.AsSpan(digitsAt, Digits);
        Span<byte> kept = stackalloc byte[Digits];
        digits.CopyTo(kept);
        digits.Fill((byte)'0');
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(data, hash);
        kept.CopyTo(digits);
        for (int i = 0; i < hash.Length; i++)
        {
            hex[2 * i] = (byte)"0123456789abcdef"[hash[i] >> 4];
            hex[2 * i + 1] = (byte)"0123456789abcdef"[hash[i] & 15];
        }
    }

    /// <summary>
    /// The save without blanks around it or a byte-order mark: an editor or a paste may add them, and they change
    /// nothing the save says (the checksum covers what lies between).
    /// </summary>
    static byte[]? Trimmed(byte[]? data)
    {
        if (data == null) return null;
        var span = data.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        int start = span.IndexOfAnyExcept(" \t\r\n"u8);
        if (start < 0) return Array.Empty<byte>();
        int end = span.LastIndexOfAnyExcept(" \t\r\n"u8);
        span = span[start..(end + 1)];
        return span.Length == data.Length ? data : span.ToArray();
    }

    /// <summary>Whether a file on disk may become a backup: a whole save of a known format (values are not judged here).</summary>
    public static SaveFileState Inspect(byte[] data)
    {
        // Asked of the file each save replaces: today's format is judged in place, without a tree of it. Any other
        // (an older one goes through its migration, a newer one is told apart) and anything unreadable go the whole way.
        var trimmed = Trimmed(data)!;
        if (InPlace(trimmed, null, out int format) is var problems && format == FormatVersion)
            return problems == null ? SaveFileState.Good : SaveFileState.Damaged;
        var o = Open(data);
        return o.Trouble switch
        {
            SaveTrouble.None => SaveFileState.Good,
            SaveTrouble.Newer => SaveFileState.Newer,
            _ => SaveFileState.Damaged,
        };
    }

    /// <summary>
    /// A key that comes twice in one object is refused while parsing: which of the two the game wrote cannot be told,
    /// and the tree, which reads keys only when first asked, would otherwise throw later, outside any guard (in the
    /// middle of a load, or on the writing thread as it looks at the file it replaces).
    /// </summary>
    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Decodes every key and text of the file once, into a borrowed buffer, so a lone surrogate escape or bytes that
    /// are not UTF-8 inside a text throw here, inside the guard, rather than when the text is first used.
    /// </summary>
    static void CheckTexts(byte[] data)
    {
        var reader = new Utf8JsonReader(data);
        var buffer = ArrayPool<char>.Shared.Rent(256);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
                int length = reader.ValueSpan.Length;
                if (buffer.Length < length)
                {
                    ArrayPool<char>.Shared.Return(buffer);
                    buffer = ArrayPool<char>.Shared.Rent(length);
                }
                reader.CopyString(buffer);
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Reads back a save this game has just written the way <see cref="Open(byte[])"/> reads a file, with the same
    /// parser settings, text check and checksum, but in place: the parser's index of the bytes comes from a pool and
    /// no tree of the document is built. Its values go to <paramref name="check"/>; what it finds, or what kept the
    /// bytes from being read at all, is the answer.
    /// </summary>
    internal static List<string> ReadBack(byte[] data, Func<JsonElement, List<string>> check) =>
        InPlace(data, check, out int format) ?? (format == FormatVersion ? [] : ["the file has no format number of this game's"]);

    /// <summary>
    /// What is wrong with a save of today's format, read in place, or null when nothing is; a file of another
    /// format (or none) is not judged past its number, which comes out as <paramref name="format"/> (0 when unread).
    /// </summary>
    static List<string>? InPlace(byte[] data, Func<JsonElement, List<string>>? check, out int format)
    {
        format = 0;
        try
        {
            using var doc = JsonDocument.Parse(data, Strict);
            CheckTexts(data);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return ["the file holds no save document"];
            if (!root.TryGetProperty("format", out var fv) || fv.ValueKind != JsonValueKind.Number || !fv.TryGetInt32(out format) || format != FormatVersion)
                return null;
            int at = MarkerAt(data);
            if (at < 0) return ["the file has no checksum"];
            Span<byte> sum = stackalloc byte[Digits];
            Checksum(data, at, sum);
            if (!sum.SequenceEqual(data.AsSpan(at, Digits))) return ["the checksum does not match the contents"];
            if (!root.TryGetProperty("components", out var c) || c.ValueKind != JsonValueKind.Object) return ["the save has no components"];
            if (!root.TryGetProperty("progress", out var p) || p.ValueKind != JsonValueKind.Object) return ["the save has no progress"];
            if (check == null) return null;
            var problems = check(root);
            return problems.Count > 0 ? problems : null;
        }
        catch (JsonException e) { return [$"the file is cut short or not JSON ({e.Message})"]; }
        catch (ArgumentException e) { return [$"the file is not text ({e.Message})"]; }
        catch (InvalidOperationException e) { return [$"the file holds text that is not valid ({e.Message})"]; }
    }

    /// <summary>A save as a store read it: a file that was there but could not be read is damage too.</summary>
    public static OpenedSave Open(SaveRead read) => read.Data != null || read.Trouble == SaveReadTrouble.None
        ? Open(read.Data)
        : new OpenedSave
        {
            Trouble = read.Trouble switch { SaveReadTrouble.NotAFile => SaveTrouble.NotAFile, SaveReadTrouble.TooLarge => SaveTrouble.TooLarge, _ => SaveTrouble.ReadFailed },
            Detail = read.Detail ?? "the file cannot be read",
        };

    /// <summary>Reads a save's bytes: checks its envelope and checksum and brings it up to today's format.</summary>
    public static OpenedSave Open(byte[]? data)
    {
        data = Trimmed(data);
        if (data == null || data.Length == 0)
            return new OpenedSave { Trouble = SaveTrouble.Empty, Detail = "the file is empty" };
        JsonObject doc;
        try
        {
            if (JsonNode.Parse(data, null, Strict) is not JsonObject o) return new OpenedSave { Trouble = SaveTrouble.NotASave, Detail = "the file holds no save document" };
            CheckTexts(data);
            doc = o;
        }
        catch (JsonException e)
        {
            return new OpenedSave { Trouble = SaveTrouble.Unreadable, Detail = $"the file is cut short or not JSON ({e.Message})" };
        }
        catch (ArgumentException e)
        {
            return new OpenedSave { Trouble = SaveTrouble.Unreadable, Detail = $"the file is not text ({e.Message})" };
        }
        catch (InvalidOperationException e)
        {
            // A lone surrogate escape or bytes that are not UTF-8 inside a text: the game's writer never makes either.
            return new OpenedSave { Trouble = SaveTrouble.Unreadable, Detail = $"the file holds text that is not valid ({e.Message})" };
        }
        if (doc["format"] is not JsonValue fv || fv.GetValueKind() != JsonValueKind.Number || !fv.TryGetValue<int>(out int format) || format < 1)
            return new OpenedSave { Trouble = SaveTrouble.NotASave, Detail = "the file has no format number" };
        if (format > FormatVersion)
            return new OpenedSave { Trouble = SaveTrouble.Newer, Format = format, Detail = $"format {format} is newer than this game's {FormatVersion}" };
        DateTime? saved = null;
        if (format >= 2)
        {
            int at = MarkerAt(data);
            if (at < 0) return new OpenedSave { Trouble = SaveTrouble.Checksum, Format = format, Detail = "the file has no checksum" };
            Span<byte> sum = stackalloc byte[Digits];
            Checksum(data, at, sum);
            if (!sum.SequenceEqual(data.AsSpan(at, Digits)))
                return new OpenedSave { Trouble = SaveTrouble.Checksum, Format = format, Detail = "the checksum does not match the contents" };
            if (doc["savedAt"] is JsonValue sv && sv.TryGetValue<string>(out var text)
                && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t))
                saved = t;
        }
        if (SaveMigrations.Bring(doc, format) is { } problem)
            return new OpenedSave { Trouble = SaveTrouble.NotASave, Format = format, Detail = problem };
        return new OpenedSave { Document = doc, Format = format, SavedUtc = saved };
    }
}
