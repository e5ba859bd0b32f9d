using System.Globalization;

namespace ToyArcade.Engine;

/// <summary>Where the game reads the local date and time; handed in so that tests can set it.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}

public static class LocalDate
{
    /// <summary>The date as year * 10000 + month * 100 + day, e.g. 20270101.</summary>
    public static int ToNumber(DateTime local) => (local.Year * 10000) + (local.Month * 100) + local.Day;

    /// <summary>The date in the culture's long date pattern ("Friday, January 1, 2027" in US English).</summary>
    public static string LongDateText(DateTime local, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return local.ToString(culture.DateTimeFormat.LongDatePattern, culture);
    }
}
