using System.Globalization;
using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Turns numbers into the texts players read (amounts, countdowns, dates) and holds the small
/// geometry and random helpers every screen shares. Everything is written with the invariant culture,
/// so a player's locale never changes what an amount or a time looks like.
/// </summary>
public static class MathLibrary
{
    // Grouping "," and decimal point "." whatever the machine's locale.
    static readonly CultureInfo cultureInfo = CultureInfo.InvariantCulture;

    const string PATTERN_GROUPED = "#,###";
    const string PATTERN_GROUPED_ZERO = "#,###0";
    const string PATTERN_GROUPED_ONE_DECIMAL_ZERO = "#,###0.#";
    const string PATTERN_GROUPED_ONE_DECIMAL = "#,###.#";
    const string PATTERN_GROUPED_TWO_OR_THREE_DECIMALS = "#,###.00#";
    const string PATTERN_TWO_DECIMALS = ".##";

    // Above this exponent the long and short forms hand over to the tiny form, whose suffix
    // turns into "E+" and a power of ten.
    const int MAX_SUFFIX_EXPONENT = 173;

    /// <summary>
    /// The amount's power of ten as the suffixes see it: the integer part of ln x / ln 10. The quotient
    /// falls just short at exact powers of 1000, which is why 1,000 stays unabbreviated.
    /// </summary>
    public static int GetExponent(double x)
    {
        if (double.IsNaN(x) || x < 0)
            return 0;
        if (x == 0)
            return int.MinValue;
        if (double.IsPositiveInfinity(x))
            return int.MaxValue;
        return (int)(Math.Log(x) / Math.Log(10));
    }

    public static string GetCoinSuffix(int thousandth)
    {
        var text = new TextBuffer(stackalloc char[24]);
        AppendCoinSuffix(ref text, thousandth);
        return text.ToString();
    }

    static void AppendCoinSuffix(ref TextBuffer text, int thousandth)
    {
        if (thousandth <= 0)
            return;
        switch (thousandth)
        {
            case 1: text.Append('k'); return;
            case 2: text.Append('M'); return;
            case 3: text.Append('B'); return;
            case 4: text.Append('T'); return;
            case 5: text.Append('Q'); return;
        }
        if (thousandth <= 31)
        {
            char letter = (char)('a' + thousandth - 6);
            text.Append(letter);
            text.Append(letter);
            return;
        }
        if (thousandth <= 57)
        {
            text.Append((char)('a' + thousandth - 32));
            text.Append('*');
            return;
        }
        text.Append("E+");
        text.Append(3L * thousandth);
    }

    static void AppendScaled(ref TextBuffer text, string pattern, double coins, int exponent)
    {
        int thousandth = exponent / 3;
        double scaled = coins / Math.Pow(10, 3.0 * thousandth);
        text.Append(scaled, pattern);
        AppendCoinSuffix(ref text, thousandth);
    }

    public static string formatCurrency(double coins) => KeptAmountText(CURRENCY, coins);

    public static string formatLongCurrency(double coins) => KeptAmountText(LONG_CURRENCY, coins);

    public static string formatShortCurrency(double coins) => KeptAmountText(SHORT_CURRENCY, coins);

    /// <summary>In full below 10^<paramref name="fullBelowExponent"/>, then scaled with a suffix, then the tiny form.</summary>
    static void AppendAbbreviated(ref TextBuffer text, double coins, int fullBelowExponent, string scaledPattern)
    {
        int e = GetExponent(coins);
        if (e < fullBelowExponent)
            text.Append(coins, PATTERN_GROUPED_ZERO);
        else if (e > MAX_SUFFIX_EXPONENT)
            AppendTinyCurrency(ref text, coins);
        else
            AppendScaled(ref text, scaledPattern, coins, e);
    }

    public static string formatTinyCurrency(double coins) => KeptAmountText(TINY_CURRENCY, coins);

    static void AppendTinyCurrency(ref TextBuffer text, double coins)
    {
        int e = GetExponent(coins);
        if (e < 3)
            text.Append(coins, PATTERN_GROUPED_ONE_DECIMAL_ZERO);
        else if (double.IsPositiveInfinity(coins))
            text.Append(coins, PATTERN_GROUPED_ZERO);
        else
            AppendScaled(ref text, PATTERN_GROUPED_ONE_DECIMAL, coins, e);
    }

    public static string formatTwoDecimals(double value)
    {
        var text = new TextBuffer(stackalloc char[TextBuffer.STACK_CHARS]);
        text.Append(value, PATTERN_TWO_DECIMALS);
        return text.ToString();
    }

    // ---- times ----

    /// <summary>The span of the calendar (year 1 to 9999) in seconds: the longest countdown shown.</summary>
    public const double MAX_COUNTDOWN_SECONDS = 315537897600d;

    /// <summary>
    /// The floors of each unit's share of a number of seconds. A countdown that has run past its end
    /// (or a garbled value) reads as zero rather than as a string of minus signs.
    /// </summary>
    readonly struct TimeParts
    {
        public readonly double Days, Hours, Minutes, Seconds, TotalHours, TotalMinutes;

        public TimeParts(double s)
        {
            if (double.IsNaN(s) || s < 0)
                s = 0;
            // A countdown to a garbled time stops at the calendar's span rather than printing hundreds of digits.
            s = Math.Min(s, MAX_COUNTDOWN_SECONDS);
            Days = Math.Floor(s / 86400);
            Hours = Math.Floor(s % 86400 / 3600);
            Minutes = Math.Floor(s % 3600 / 60);
            Seconds = Math.Floor(s % 60);
            TotalHours = Math.Floor(s / 3600);
            TotalMinutes = Math.Floor(s / 60);
        }
    }

    // Screens ask for the same texts over and over: a countdown every second or every frame while the text only
    // changes when a shown unit does (most show minutes), a fight's bars after every hit while the amount stays.
    // Each text is kept by what it depends on (its form and the whole seconds, or the amount), so asking again for
    // the same one makes nothing new. A value not kept is written out without allocating and looked up by what it
    // reads: a boss's hit points that drop by a hit but still read "1.2M" get the "1.2M" already made. Only a text
    // no screen showed lately is made anew. Guarded by one lock: safe from any thread.
    private struct KeptText
    {
        public int Form;
        public long Key;
        public string? Text;
    }

    private static readonly KeptText[] keptTexts = new KeptText[1024];
    private static readonly string?[] keptByContent = new string?[2048];
    private static readonly object keptGate = new();

    /// <summary>The kept text for the form and key, or the one <paramref name="write"/> writes, made only if no kept text reads the same.</summary>
    static string KeptOrWritten<TState>(int form, long key, TState state, TextWriter<TState> write)
    {
        int slot = (int)((ulong)(key * 37 + form) % (ulong)keptTexts.Length);
        lock (keptGate)
        {
            ref var kept = ref keptTexts[slot];
            if (kept.Text != null && kept.Form == form && kept.Key == key)
                return kept.Text;
            var buffer = new TextBuffer(stackalloc char[TextBuffer.STACK_CHARS]);
            write(ref buffer, form, state);
            string text = buffer.Kept(keptByContent);
            kept = new KeptText { Form = form, Key = key, Text = text };
            return text;
        }
    }

    delegate void TextWriter<TState>(ref TextBuffer text, int form, TState state);

    const int CURRENCY = 32, LONG_CURRENCY = 33, SHORT_CURRENCY = 34, TINY_CURRENCY = 35;

    static string KeptAmountText(int form, double coins)
    {
        // Both zeros print alike, and every NaN is the same text.
        long key = coins == 0 ? 0 : double.IsNaN(coins) ? -1 : BitConverter.DoubleToInt64Bits(coins);
        return KeptOrWritten(form, key, coins, writeAmount);
    }

    static readonly TextWriter<double> writeAmount = static (ref TextBuffer text, int form, double coins) =>
    {
        switch (form)
        {
            case CURRENCY:
                text.Append(coins, PATTERN_GROUPED);
                break;
            case LONG_CURRENCY:
                AppendAbbreviated(ref text, coins, 6, PATTERN_GROUPED_TWO_OR_THREE_DECIMALS);
                break;
            case SHORT_CURRENCY:
                AppendAbbreviated(ref text, coins, 3, PATTERN_GROUPED_ONE_DECIMAL);
                break;
            default:
                AppendTinyCurrency(ref text, coins);
                break;
        }
    };

    const int TIME = 0, TINY_TIME = 1, LONG_TIME = 2, BIG_TIME = 3, BIG_TIME_SECONDS = 4, WORDED_SHORT_TIME = 5, WORDED_VERY_SHORT_TIME = 6, NEXT_IN = 7;
    // Forms with the two seconds flags add 1 (seconds allowed) and 2 (seconds forced) to their base.
    const int SHORT_TIME = 8, TRUNCATED_SHORT_TIME = 12, WORDED_TIME = 16;

    static int WithSeconds(int form, bool allow, bool force) => form + (allow ? 1 : 0) + (force ? 2 : 0);

    static string KeptTimeText(int form, double seconds)
    {
        // What every form shows depends on the whole seconds alone, as TimeParts reads them; and of those, only on
        // the units it shows, so a countdown in minutes asks for a new text once a minute rather than every second.
        long whole = double.IsNaN(seconds) || seconds < 0 ? 0 : (long)Math.Floor(Math.Min(seconds, MAX_COUNTDOWN_SECONDS));
        whole -= whole % SmallestShownUnit(form, whole);
        return KeptOrWritten(form, whole, whole, writeTime);
    }

    static readonly TextWriter<long> writeTime = static (ref TextBuffer text, int form, long whole) => AppendTime(ref text, form, new TimeParts(whole));

    /// <summary>The seconds in the smallest unit the form shows for a countdown of <paramref name="whole"/> seconds.</summary>
    static long SmallestShownUnit(int form, long whole)
    {
        const long MINUTE = 60, HOUR = 3600, DAY = 86400;
        switch (form)
        {
            case BIG_TIME:
                return whole < DAY ? 1 : MINUTE;
            case WORDED_SHORT_TIME:
                return whole < DAY ? MINUTE : HOUR;
            case WORDED_VERY_SHORT_TIME:
                return whole < MINUTE ? 1 : whole < HOUR ? MINUTE : whole < DAY ? HOUR : DAY;
            case < SHORT_TIME:
                return 1;
        }
        bool allow = (form & 1) != 0, force = (form & 2) != 0;
        return allow && (force || whole < MINUTE) ? 1 : MINUTE;
    }

    static void AppendTime(ref TextBuffer text, int form, TimeParts t)
    {
        bool allow = (form & 1) != 0, force = (form & 2) != 0;
        switch (form)
        {
            case TIME:
                text.Append(t.TotalHours, "#00");
                text.Append(':');
                text.Append(t.Minutes, "00");
                text.Append(':');
                text.Append(t.Seconds, "00");
                return;
            case TINY_TIME:
                text.Append(t.TotalMinutes, "00");
                text.Append(':');
                text.Append(t.Seconds, "00");
                return;
            case NEXT_IN:
                text.Append("Next In ");
                AppendTime(ref text, TINY_TIME, t);
                return;
            case LONG_TIME:
                text.Append(t.TotalHours, "#0");
                text.Append("h ");
                text.Append(t.Minutes, "#0");
                text.Append("m ");
                text.Append(t.Seconds, "#0");
                text.Append('s');
                return;
            case BIG_TIME or BIG_TIME_SECONDS:
                AppendBigTime(ref text, t, form == BIG_TIME_SECONDS);
                return;
            case WORDED_SHORT_TIME:
                AppendWordedShortTime(ref text, t);
                return;
            case WORDED_VERY_SHORT_TIME:
                AppendWordedVeryShortTime(ref text, t);
                return;
        }
        switch (form & ~3)
        {
            case SHORT_TIME:
                AppendShortTime(ref text, t, allow, force, "d ", "h ", "m ", "s");
                break;
            case TRUNCATED_SHORT_TIME:
                AppendShortTime(ref text, t, allow, force, " d ", " hr ", " min ", " sec");
                break;
            default:
                AppendWordedTime(ref text, t, allow, force);
                break;
        }
    }

    public static string formatTime(double seconds) => KeptTimeText(TIME, seconds);

    public static string formatTinyTime(double seconds) => KeptTimeText(TINY_TIME, seconds);

    /// <summary>"Next In " and the tiny time: the line under a regenerating amount (gas, ammo, tokens).</summary>
    public static string formatNextIn(double seconds) => KeptTimeText(NEXT_IN, seconds);

    public static string formatLongTime(double seconds) => KeptTimeText(LONG_TIME, seconds);

    public static string formatBigTime(double seconds) => formatBigTime(seconds, false);

    public static string formatBigTime(double seconds, bool bShowSeconds) => KeptTimeText(bShowSeconds ? BIG_TIME_SECONDS : BIG_TIME, seconds);

    static void AppendBigTime(ref TextBuffer text, TimeParts t, bool bShowSeconds)
    {
        if (t.Days > 0)
        {
            text.Append(t.Days, "#0");
            text.Append("d ");
        }
        text.Append(t.Hours, "#0");
        text.Append("h ");
        text.Append(t.Minutes, "0");
        text.Append('m');
        if (t.Days == 0 || bShowSeconds)
        {
            text.Append(' ');
            text.Append(t.Seconds, "0");
            text.Append('s');
        }
    }

    public static string formatShortTime(double seconds) => formatShortTime(seconds, true, false);

    public static string formatShortTime(double seconds, bool bAllowShowSeconds, bool bForceShowSeconds) =>
        KeptTimeText(WithSeconds(SHORT_TIME, bAllowShowSeconds, bForceShowSeconds), seconds);

    public static string formatTruncatedShortTime(double seconds) => formatTruncatedShortTime(seconds, true, false);

    public static string formatTruncatedShortTime(double seconds, bool bAllowShowSeconds, bool bForceShowSeconds) =>
        KeptTimeText(WithSeconds(TRUNCATED_SHORT_TIME, bAllowShowSeconds, bForceShowSeconds), seconds);

    static void AppendShortTime(ref TextBuffer text, TimeParts t, bool allowSeconds, bool forceSeconds,
        string dayUnit, string hourUnit, string minuteUnit, string secondUnit)
    {
        if (t.Days > 0)
            AppendUnit(ref text, t.Days, dayUnit);
        if (t.Hours > 0)
        {
            AppendUnit(ref text, t.Hours, hourUnit);
            AppendUnit(ref text, t.Minutes, minuteUnit);
        }
        else if (t.Minutes > 0)
            AppendUnit(ref text, t.Minutes, minuteUnit);
        if (allowSeconds && (forceSeconds || (t.Days == 0 && t.Hours == 0 && t.Minutes == 0)))
            AppendUnit(ref text, t.Seconds, secondUnit);
        text.Trim();
    }

    static void AppendUnit(ref TextBuffer text, double count, string unit)
    {
        text.Append(count, "0");
        text.Append(unit);
    }

    static void AppendWorded(ref TextBuffer text, double count, string one, string many) => AppendUnit(ref text, count, count > 1 ? many : one);

    public static string formatWordedTime(double seconds) => formatWordedTime(seconds, true, false);

    public static string formatWordedTime(double seconds, bool bAllowShowSeconds, bool bForceShowSeconds) =>
        KeptTimeText(WithSeconds(WORDED_TIME, bAllowShowSeconds, bForceShowSeconds), seconds);

    static void AppendWordedTime(ref TextBuffer text, TimeParts t, bool bAllowShowSeconds, bool bForceShowSeconds)
    {
        if (t.Days > 0)
            AppendWorded(ref text, t.Days, " day ", " days ");
        if (t.Hours > 0)
            AppendWorded(ref text, t.Hours, " hour ", " hours ");
        if (t.Minutes > 0)
            AppendWorded(ref text, t.Minutes, " minute ", " minutes ");
        if (bAllowShowSeconds && (bForceShowSeconds || (t.Days == 0 && t.Hours == 0 && t.Minutes == 0)))
            AppendWorded(ref text, t.Seconds, " sec ", " secs ");
        text.Trim();
    }

    public static string formatWordedShortTime(double seconds) => KeptTimeText(WORDED_SHORT_TIME, seconds);

    static void AppendWordedShortTime(ref TextBuffer text, TimeParts t)
    {
        if (t.Days > 0)
            AppendWorded(ref text, t.Days, " day ", " days ");
        if (t.Hours > 0)
            AppendWorded(ref text, t.Hours, " hour ", " hours ");
        if (t.Days == 0 && t.Minutes > 0)
            AppendWorded(ref text, t.Minutes, " minute ", " minutes ");
        text.Trim();
    }

    public static string formatWordedVeryShortTime(double seconds) => KeptTimeText(WORDED_VERY_SHORT_TIME, seconds);

    static void AppendWordedVeryShortTime(ref TextBuffer text, TimeParts t)
    {
        if (t.Days > 0)
            AppendWorded(ref text, t.Days, " day ", " days ");
        else if (t.Hours > 0)
            AppendWorded(ref text, t.Hours, " hour ", " hours ");
        else if (t.Minutes > 0)
            AppendWorded(ref text, t.Minutes, " minute ", " minutes ");
        else
            AppendWorded(ref text, t.Seconds, " second ", " seconds ");
        text.Trim();
    }

    /// <summary>
    /// A text written into a stack buffer (a larger rented one when it outgrows it) instead of through a string
    /// builder and the strings of each part: only the finished text may become a string, and only when it is new.
    /// </summary>
    ref struct TextBuffer
    {
        public const int STACK_CHARS = 512;

        private Span<char> chars;
        private char[]? rented;
        private int start, length;

        public TextBuffer(Span<char> initial) => chars = initial;

        public readonly ReadOnlySpan<char> Written => chars.Slice(start, length);

        public void Append(char c)
        {
            Reserve(1);
            chars[start + length++] = c;
        }

        public void Append(string s)
        {
            Reserve(s.Length);
            s.AsSpan().CopyTo(chars[(start + length)..]);
            length += s.Length;
        }

        public void Append(long value)
        {
            int written;
            while (!value.TryFormat(chars[(start + length)..], out written, default, cultureInfo))
                Grow(chars.Length);
            length += written;
        }

        /// <summary>A number in a custom pattern; a negative zero (a zero cost negated, a "-0" in a reply) reads as zero.</summary>
        public void Append(double value, string pattern)
        {
            if (value == 0)
                value = 0.0;
            int written;
            while (!value.TryFormat(chars[(start + length)..], out written, pattern, cultureInfo))
                Grow(chars.Length);
            length += written;
        }

        public void Trim()
        {
            while (length > 0 && char.IsWhiteSpace(chars[start]))
            {
                start++;
                length--;
            }
            while (length > 0 && char.IsWhiteSpace(chars[start + length - 1]))
                length--;
        }

        private void Reserve(int more)
        {
            if (start + length + more > chars.Length)
                Grow(more);
        }

        private void Grow(int more)
        {
            var larger = System.Buffers.ArrayPool<char>.Shared.Rent(Math.Max(chars.Length * 2, start + length + more));
            Written.CopyTo(larger);
            if (rented != null)
                System.Buffers.ArrayPool<char>.Shared.Return(rented);
            rented = larger;
            chars = larger;
            start = 0;
        }

        /// <summary>The text as a string: the one already kept in <paramref name="kept"/> that reads the same, or a new one kept there.</summary>
        public string Kept(string?[] kept)
        {
            var written = Written;
            int slot = (int)((uint)string.GetHashCode(written) % (uint)kept.Length);
            string text = kept[slot] is { } same && written.SequenceEqual(same) ? same : (kept[slot] = new string(written));
            Release();
            return text;
        }

        public override string ToString()
        {
            string text = new(Written);
            Release();
            return text;
        }

        private void Release()
        {
            if (rented != null)
                System.Buffers.ArrayPool<char>.Shared.Return(rented);
            rented = null;
        }
    }

    // ---- clock and dates ----

    /// <summary>
    /// The game's time base: the running host's clock as whole seconds since 0001-01-01. Every countdown
    /// and every converted server time is measured on it.
    /// </summary>
    public static double GetNowInSeconds() => GetNowInSeconds(CurrentHost().Clock);

    public static double GetNowInSeconds(IClock clock) => ConvertDateTimeToSeconds(clock.UtcNow);

    static EngineHost CurrentHost() =>
        EngineHost.Current ?? throw new InvalidOperationException("MathLibrary needs a running engine host for its clock and random numbers.");

    /// <summary>
    /// Whole seconds since 0001-01-01 00:00:00, rounded to the nearest second with ties to the even one.
    /// Done on the tick count so that no precision is lost to a double on the way.
    /// </summary>
    public static double ConvertDateTimeToSeconds(DateTime dateTime)
    {
        long ticks = dateTime.Ticks;
        long whole = ticks / TimeSpan.TicksPerSecond;
        long rest = ticks % TimeSpan.TicksPerSecond;
        const long half = TimeSpan.TicksPerSecond / 2;
        if (rest > half || (rest == half && (whole & 1) == 1))
            whole++;
        return whole;
    }

    /// <summary>
    /// 0001-01-01 plus the seconds to the nearest millisecond. A value outside the calendar (a garbled
    /// timestamp) pins to its first or last day instead of throwing.
    /// </summary>
    public static DateTime ConvertSecondsToDateTime(double seconds)
    {
        if (double.IsNaN(seconds))
            seconds = 0;
        double millis = seconds * 1000;
        millis = millis >= 0 ? Math.Floor(millis + 0.5) : Math.Ceiling(millis - 0.5);
        double maxMillis = (double)DateTime.MaxValue.Ticks / TimeSpan.TicksPerMillisecond;
        if (millis <= 0)
            return new DateTime(DateTime.MinValue.Ticks, DateTimeKind.Utc);
        if (millis >= maxMillis)
            return new DateTime(DateTime.MaxValue.Ticks, DateTimeKind.Utc);
        return new DateTime((long)millis * TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
    }

    public static double AdjustToLocalTime(double localTime, double systemTime, double timeFromServerToConvert) =>
        localTime - systemTime + timeFromServerToConvert;

    public static string FormatDateTime(DateTime dateTime) => dateTime.ToString("MM/dd/yyyy hh:mm tt", cultureInfo);

    public static string FormatDateTime(double seconds) => FormatDateTime(ConvertSecondsToDateTime(seconds));

    /// <summary>A "year-month-day" text from the server as that day at 00:00 UTC.</summary>
    /// <exception cref="FormatException">The text is not three whole numbers that make a date.</exception>
    public static DateTime ConvertMysqlDateToDateTime(string mysqlDate)
    {
        string[] parts = (mysqlDate ?? "").Split('-');
        if (parts.Length < 3
            || !int.TryParse(parts[0], NumberStyles.Integer, cultureInfo, out int year)
            || !int.TryParse(parts[1], NumberStyles.Integer, cultureInfo, out int month)
            || !int.TryParse(parts[2], NumberStyles.Integer, cultureInfo, out int day)
            || year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            throw new FormatException("Not a year-month-day date: \"" + mysqlDate + "\"");
        return new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>
    /// 1970-01-01 plus the seconds, on the game's clock. The game clock runs in UTC, so "local" time is
    /// UTC here and a date shown on screen agrees with every countdown next to it.
    /// </summary>
    /// <summary>For showing a date to the player, so in the player's own time zone; the game clock itself stays UTC.</summary>
    public static DateTime ConvertUnixTimeStampToDateTime(double unixTimeStamp) =>
        DateTime.SpecifyKind(ConvertSecondsToDateTime(ConvertDateTimeToSeconds(DateTime.UnixEpoch) + unixTimeStamp), DateTimeKind.Utc).ToLocalTime();

    // ---- texts ----

    public static string UppercaseFirst(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return "";
        return char.ToUpperInvariant(s[0]) + s.Substring(1);
    }

    // ---- geometry ----

    public static bool IsCollidingRects(RectF rect1, RectF rect2) =>
        IsCollidingRects(rect1.X, rect1.Y, rect1.Width, rect1.Height, rect2.X, rect2.Y, rect2.Width, rect2.Height);

    public static bool IsCollidingRects(float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2) =>
        x1 < x2 + w2 && x2 < x1 + w1 && y1 < y2 + h2 && y2 < y1 + h1;

    public static bool IsCollidingRadius(float x1, float y1, float r1, float x2, float y2, float r2) =>
        x2 < x1 + r1 + r2 && x1 < x2 + r1 + r2 && y2 < y1 + r1 + r2 && y1 < y2 + r1 + r2;

    public static double GetDistance(double x1, double y1, double x2, double y2)
    {
        double dx = x2 - x1, dy = y2 - y1;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    public static double GetDeltaAngle(double x1, double y1, double x2, double y2) =>
        Math.Atan2(y2 - y1, x2 - x1) * 180 / Math.PI;

    public static float ConvertRadiansToDegrees(float radians) => (float)(radians * 57.29577951308232);

    public static bool IsValueWithinRange(double value, double target, double range) =>
        target - range <= value && value <= target + range;

    // ---- colours ----

    /// <summary>
    /// "RRGGBB" or "RRGGBBAA", with any "0x" or "#" removed first. Text that is not hexadecimal gives white,
    /// so a bad colour in content or a reply shows up as a plain label rather than stopping the screen.
    /// </summary>
    public static Color HexToColor(string? hex)
    {
        string digits = (hex ?? "").Replace("0x", "").Replace("#", "");
        if (digits.Length < 6
            || !TryHexByte(digits, 0, out byte r) || !TryHexByte(digits, 2, out byte g) || !TryHexByte(digits, 4, out byte b))
            return Color.White;
        byte a = 255;
        if (digits.Length == 8 && !TryHexByte(digits, 6, out a))
            return Color.White;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    static bool TryHexByte(string text, int start, out byte value) =>
        byte.TryParse(text.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, cultureInfo, out value);

    public static string ColorToHex(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return r.ToString("X2", cultureInfo) + g.ToString("X2", cultureInfo) + b.ToString("X2", cultureInfo);
    }

    // ---- random numbers ----

    static double NextRandom() => CurrentHost().Random.Next(0, int.MaxValue);

    /// <summary>A whole number from the smaller to the larger bound, both included.</summary>
    public static int Randomize(int min, int max)
    {
        long lo = Math.Min(min, max), hi = Math.Max(min, max);
        return (int)(lo + (long)NextRandom() % (hi - lo + 1));
    }

    /// <summary>
    /// With whole-number bounds, a whole number from the smaller to the larger bound, each equally likely;
    /// with other bounds the result may pass the larger by less than 1.
    /// </summary>
    public static float Randomize(float min, float max) => (float)Randomize((double)min, max);

    public static double Randomize(double min, double max)
    {
        double lo = Math.Min(min, max);
        return lo + NextRandom() % (Math.Abs(max - min) + 1);
    }
}
