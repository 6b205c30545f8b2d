using System.Globalization;

namespace RuneLane.Engine;

/// <summary>The wall clock: local time and the culture dates are written and read in.</summary>
public interface IClock
{
    DateTime Now { get; }
    CultureInfo Culture { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public CultureInfo Culture => CultureInfo.CurrentCulture;
}

/// <summary>A clock that moves only when told; tests and the harness use it.</summary>
public sealed class FakeClock : IClock
{
    public DateTime Now { get; set; }
    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    public FakeClock(DateTime start) { Now = start; }
    public void Advance(TimeSpan by) => Now += by;
}
