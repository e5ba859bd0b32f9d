/*
 * Checks how LocalDate turns a date into a number and into a long caption, and that a ManualClock
 * read through IClock gives the times these need.
 */
using System.Globalization;

namespace ToyArcade.Engine.Tests.Services;

public sealed class LocalDateTests
{
    /// <summary>
    /// The number is year * 10000 + month * 100 + day, so 2027-01-01 gives 20270101. One second
    /// before midnight must still count as the same day.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 1, 20270101)]
    [InlineData(1999, 12, 31, 19991231)]
    [InlineData(2028, 2, 29, 20280229)]
    public void The_date_number_is_year_month_day(int year, int month, int day, int expected) =>
        Assert.Equal(expected, LocalDate.ToNumber(new DateTime(year, month, day, 23, 59, 59, DateTimeKind.Local)));

    [Theory]
    [InlineData("en-US", "Friday, January 1, 2027")]
    [InlineData("de-DE", "Freitag, 1. Januar 2027")]
    public void The_long_date_follows_the_culture(string culture, string expected) =>
        Assert.Equal(expected, LocalDate.LongDateText(new DateTime(2027, 1, 1, 8, 0, 0, DateTimeKind.Local), CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// 2027 lies inside the culture's calendar and appears as its year 1448; 1850 and 2090 lie
    /// outside and keep their Gregorian year.
    /// </summary>
    [Theory]
    [InlineData(2090, "2090")]
    [InlineData(1850, "1850")]
    [InlineData(2027, "1448")]
    public void A_date_beyond_the_culture_calendar_is_still_written_on_the_gregorian_one(int year, string shows)
    {
        // the Um Al Qura calendar holds only 1900 to 2077; a clock set past it must not break the caption
        var culture = CultureInfo.GetCultureInfo("ar-SA");
        var text = LocalDate.LongDateText(new DateTime(year, 1, 1, 8, 0, 0, DateTimeKind.Local), culture);
        Assert.Contains(shows, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_manual_clock_moves_only_when_told_and_crosses_midnight()
    {
        var clock = new ManualClock(new DateTime(2027, 1, 1, 23, 30, 0, DateTimeKind.Local));
        IClock asClock = clock;

        // 23:30 plus 45 minutes is 00:15 on the next day, so the date number changes too. Setting
        // Now may also move the clock back.
        clock.Advance(TimeSpan.FromMinutes(45));

        Assert.Equal(new DateTime(2027, 1, 2, 0, 15, 0, DateTimeKind.Local), asClock.Now);
        Assert.Equal(20270102, LocalDate.ToNumber(asClock.Now));
        clock.Now = new DateTime(2026, 6, 30, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(20260630, LocalDate.ToNumber(asClock.Now));
    }
}
