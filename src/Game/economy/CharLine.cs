namespace RuneLane.Game.Economy;

/// <summary>
/// A line of text put together from pieces in a buffer the caller owns (usually on the stack), for labels whose
/// figures change often: the finished characters go to <see cref="Engine.Text.SetChars"/> and no string is made.
/// </summary>
public ref struct CharLine
{
    readonly Span<char> buffer;
    int length;

    public CharLine(Span<char> buffer) { this.buffer = buffer; length = 0; }

    public void Append(ReadOnlySpan<char> piece)
    {
        piece.CopyTo(buffer[length..]);
        length += piece.Length;
    }

    public readonly ReadOnlySpan<char> Written => buffer[..length];
}
