using System.Globalization;

namespace Ringfall.Util.Extensions;

/// <summary>Date comparisons field by field (not by time difference) and a sortable time stamp.</summary>
public static class BrnDateTimeExt
{
    public static bool IsSameYear(this DateTime a, DateTime b) => a.Year == b.Year;
    public static bool IsSameMonth(this DateTime a, DateTime b) => a.IsSameYear(b) && a.Month == b.Month;
    public static bool IsSameDay(this DateTime a, DateTime b) => a.IsSameMonth(b) && a.Day == b.Day;
    public static bool IsSameHour(this DateTime a, DateTime b) => a.IsSameDay(b) && a.Hour == b.Hour;
    public static bool IsSameMinute(this DateTime a, DateTime b) => a.IsSameHour(b) && a.Minute == b.Minute;
    public static bool IsSameSecond(this DateTime a, DateTime b) => a.IsSameMinute(b) && a.Second == b.Second;
    public static bool IsSameMillisecond(this DateTime a, DateTime b) => a.IsSameSecond(b) && a.Millisecond == b.Millisecond;

    /// <summary>21 digits: yyyyMMddHHmmss and seven digits of fraction, always in the Gregorian calendar.</summary>
    public static string ToLongTimeStampString(this DateTime d) => d.ToString("yyyyMMddHHmmssfffffff", CultureInfo.InvariantCulture);
}
