namespace RuneLane.Desktop.Rendering;

/// <summary>
/// What the frame asks of raylib's batch: quads, and the draws they come to. raylib starts a new draw when the
/// texture changes and draws what it holds when the shader or the scissor changes or the batch is full; this
/// counts the same, so `--fps` can tell how a frame breaks up. When <see cref="Recorder"/> is set, every quad
/// also goes to it as it was submitted.
/// </summary>
public static class DrawCount
{
    /// <summary>Quads in raylib's batch before it draws by itself (its default for OpenGL 3.3).</summary>
    public const int BatchQuads = 8192;

    public static long Quads, Draws, TextureChanges, ShaderSwitches, Scissors;
    static uint texture;
    static bool open;
    static int inBatch;

    public static QuadRecorder? Recorder;

    /// <summary>A quad with this texture goes into the batch.</summary>
    public static void Quad(uint tex)
    {
        Quads++;
        if (++inBatch > BatchQuads) { inBatch = 1; open = false; }
        if (open && tex == texture) return;
        if (open) TextureChanges++;
        Draws++;
        open = true;
        texture = tex;
    }

    /// <summary>The batch is drawn: for a new shader, or a new scissor.</summary>
    public static void Flush(bool shader)
    {
        if (shader) ShaderSwitches++; else Scissors++;
        open = false;
        inBatch = 0;
    }

    /// <summary>raylib drew its batch at the end of the frame.</summary>
    public static void EndFrame()
    {
        open = false;
        inBatch = 0;
    }

    public static void Reset() => Quads = Draws = TextureChanges = ShaderSwitches = Scissors = 0;
}
