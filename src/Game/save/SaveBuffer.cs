using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace RuneLane.Game.Save;

/// <summary>
/// The buffer a save is written into: one per thread, kept between saves, so an autosave makes no document tree,
/// no text copy of it and no second copy for the checksum; the save's own bytes are the one array it makes.
/// </summary>
sealed class SaveBuffer
{
    [ThreadStatic] static SaveBuffer? ofThread;

    readonly ArrayBufferWriter<byte> bytes = new(16 * 1024);
    readonly Utf8JsonWriter json;

    SaveBuffer() { json = new Utf8JsonWriter(bytes); }

    /// <summary>The thread's buffer, emptied, with the envelope's opening written: format, zero checksum, time.</summary>
    public static Utf8JsonWriter Begin(DateTime savedUtc)
    {
        var b = ofThread ??= new SaveBuffer();
        b.bytes.ResetWrittenCount();
        b.json.Reset(b.bytes);
        var w = b.json;
        w.WriteStartObject();
        w.WriteNumber("format", SaveFile.FormatVersion);
        w.WriteString("checksum", SaveFile.ZeroChecksum);
        Span<char> at = stackalloc char[32];
        savedUtc.ToUniversalTime().TryFormat(at, out int n, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        w.WriteString("savedAt", at[..n]);
        return w;
    }

    /// <summary>Closes the envelope and hands out the save: its bytes with the checksum filled in.</summary>
    public static byte[] Finish()
    {
        var b = ofThread!;
        b.json.WriteEndObject();
        b.json.Flush();
        var data = b.bytes.WrittenSpan.ToArray();
        SaveFile.FillChecksum(data);
        return data;
    }
}
