namespace Commando.Engine;

/// <summary>A clock that moves only when told to: tests and headless runs step it frame by frame.</summary>
public sealed class VirtualClock(DateTime? localStart = null) : IClock
{
    private DateTime start = localStart ?? new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local);

    public double Now { get; private set; }

    public DateTime LocalNow => start.AddSeconds(Now);

    public void Advance(double seconds) { if (seconds > 0) Now += seconds; }

    /// <summary>Moves the local date to <paramref name="date"/>, keeping the time of day; real time goes on unchanged.</summary>
    public void SetLocalDate(DateTime date) => start = date.Date + LocalNow.TimeOfDay - TimeSpan.FromSeconds(Now);
}
