namespace Tessaly.Game.Core;

/// <summary>
/// Days as the game writes them: "yyyy-MM-dd" (an achievement's date) and yyyymmdd numbers (the daily
/// board's), made and read by hand. The runtime's date formatting and exact parsing cost over ten
/// milliseconds the first time, and that first time fell in the frame that opens a theme.
/// </summary>
public static class DayText
{
    /// <summary>"2027-01-02".</summary>
    public static string Format(DateTime day) => string.Create(10, day, static (text, d) =>
    {
        Digits(text[..4], d.Year);
        text[4] = '-';
        Digits(text.Slice(5, 2), d.Month);
        text[7] = '-';
        Digits(text.Slice(8, 2), d.Day);
    });

    /// <summary>The day (midnight UTC) of a "yyyy-MM-dd" text; false for anything else, a day that does not exist included.</summary>
    public static bool TryParse(string? text, out DateTime day)
    {
        day = default;
        if (text is not { Length: 10 } || text[4] != '-' || text[7] != '-') return false;
        return Number(text.AsSpan(0, 4), out var year) && Number(text.AsSpan(5, 2), out var month) && Number(text.AsSpan(8, 2), out var date)
            && TryMake(year, month, date, out day);
    }

    /// <summary>The day of a yyyymmdd number (20270102); null for a number that is no date.</summary>
    public static DateTime? FromNumber(int number) =>
        number is >= 1000_01_01 and <= 9999_12_31 && TryMake(number / 10000, number / 100 % 100, number % 100, out var day) ? day : null;

    private static bool TryMake(int year, int month, int date, out DateTime day)
    {
        day = default;
        if (year < 1 || month is < 1 or > 12 || date < 1 || date > DateTime.DaysInMonth(year, month)) return false;
        day = new DateTime(year, month, date, 0, 0, 0, DateTimeKind.Utc);
        return true;
    }

    private static void Digits(Span<char> into, int value)
    {
        for (var i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
    }

    private static bool Number(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        foreach (var c in text)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
