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
        var calendar = culture.DateTimeFormat.Calendar;
        if (local >= calendar.MinSupportedDateTime && local <= calendar.MaxSupportedDateTime)
        {
            return local.ToString(culture.DateTimeFormat.LongDatePattern, culture);
        }

        // a clock set outside the culture's calendar (Um Al Qura ends in 2077) would throw: the
        // culture's own Gregorian calendar writes it, or the invariant one when it has none
        var gregorian = culture.OptionalCalendars.OfType<GregorianCalendar>().FirstOrDefault();
        if (gregorian is null)
        {
            return local.ToString(CultureInfo.InvariantCulture.DateTimeFormat.LongDatePattern, CultureInfo.InvariantCulture);
        }

        var written = (CultureInfo)culture.Clone();
        written.DateTimeFormat.Calendar = gregorian;
        return local.ToString(written.DateTimeFormat.LongDatePattern, written);
    }
}
