/*
 * Checks DayText against the runtime's exact date formats, which supply the expected results, so
 * the cases list only inputs. They cover leap days, months and days out of range, wrong lengths,
 * stray signs and null.
 */
using System.Globalization;
using Tessaly.Game.Core;

namespace Tessaly.Tests.Retention;

/// <summary>The hand-made day texts read and write exactly what the runtime's own exact formats do.</summary>
public class DayTextTests
{
    /// <summary>
    /// AssumeUniversal alone would turn the result into local time; together with AdjustToUniversal
    /// the day stays as written and is marked UTC.
    /// </summary>
    private const DateTimeStyles Utc = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;

    [Theory]
    [InlineData("2027-01-02")]
    [InlineData("2024-02-29")]
    [InlineData("2023-02-29")]
    [InlineData("2027-13-01")]
    [InlineData("2027-00-10")]
    [InlineData("2027-04-31")]
    [InlineData("0001-01-01")]
    [InlineData("0000-01-01")]
    [InlineData("9999-12-31")]
    [InlineData("2027-1-02")]
    [InlineData("2027-01-2")]
    [InlineData("2027/01/02")]
    [InlineData("2027-01-02 ")]
    [InlineData("20270102")]
    [InlineData("2027-0a-02")]
    [InlineData("+027-01-02")]
    [InlineData("never")]
    [InlineData("")]
    [InlineData(null)]
    public void Reads_a_day_as_the_exact_format_does(string? text)
    {
        var expected = DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, Utc, out var day);
        Assert.Equal(expected, DayText.TryParse(text, out var read));
        // Holds on failure too: TryParseExact then gives the default date, and DayText must do the
        // same.
        Assert.Equal(day, read);
        // DateTime equality ignores the kind, so it needs a check of its own.
        if (expected) Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Theory]
    [InlineData(20270102)]
    [InlineData(20240229)]
    [InlineData(20230229)]
    [InlineData(20271301)]
    [InlineData(20270100)]
    [InlineData(10000101)]
    [InlineData(99991231)]
    [InlineData(9991231)]
    [InlineData(100000101)]
    [InlineData(0)]
    [InlineData(-20270102)]
    public void Reads_a_day_number_as_the_exact_format_does(int number)
    {
        // Only eight digits fit the pattern, so 9991231 (seven), 100000101 (nine) and a negative
        // number all expect null.
        DateTime? expected = DateTime.TryParseExact(number.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, Utc, out var d) ? d : null;
        Assert.Equal(expected, DayText.FromNumber(number));
    }

    [Fact]
    public void Writes_days_as_the_format_does()
    {
        // Year 1 must be padded to 0001, and a time of day must not change the text.
        foreach (var day in new[] { new DateTime(2027, 1, 2), new DateTime(1, 1, 1), new DateTime(9999, 12, 31, 23, 59, 59), new DateTime(2024, 2, 29, 12, 0, 0, DateTimeKind.Utc) })
            Assert.Equal(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), DayText.Format(day));
    }
}
