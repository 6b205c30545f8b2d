using System.Diagnostics;
using System.Globalization;

namespace RuneLane.Balance;

/// <summary>One line redrawn in place on a terminal; a plain line every tenth of the way when the output is a file or a pipe.</summary>
public sealed class ProgressBar(TextWriter output, bool plain, Stopwatch watch)
{
    const int Cells = 30;
    int shownTenth = -1;
    bool open;

    public void Show(double done)
    {
        done = Math.Clamp(done, 0, 1);
        if (plain)
        {
            int tenth = (int)(done * 10);
            if (tenth == shownTenth) return;
            shownTenth = tenth;
            output.WriteLine(Line(done));
            return;
        }
        output.Write("\r" + Line(done));
        output.Flush();
        open = true;
    }

    public void Finish()
    {
        if (open) output.WriteLine();
        open = false;
    }

    string Line(double done)
    {
        int full = (int)Math.Round(done * Cells);
        double s = watch.Elapsed.TotalSeconds;
        string left = done > 0.02 && done < 1 ? FormattableString.Invariant($", about {s / done - s:F0} s left") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', full)}{new string('.', Cells - full)}] {done * 100,3:F0}%  {s:F0} s{left}   ");
    }
}
