using System.Globalization;
using System.Runtime.CompilerServices;
using Gravelume.LocalServer;

namespace Gravelume.Tests;

/// <summary>
/// Runs every local server of this test run on another day and hour when GRAVELUME_TEST_SERVER_TIME names one
/// (for example "2027-01-31T23:59:40Z"): the servers' clocks start there and run on at the real pace, so a
/// run started just before midnight crosses it. Tests that pin their own clock are unaffected.
/// </summary>
internal static class ServerClockShift
{
    [ModuleInitializer]
    internal static void Apply()
    {
        var text = Environment.GetEnvironmentVariable("GRAVELUME_TEST_SERVER_TIME");
        if (string.IsNullOrEmpty(text))
            return;
        var start = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
        var real = LocalGameServer.SystemClock;
        double shift = start.ToUnixTimeMilliseconds() / 1000.0 - real();
        LocalGameServer.SystemClock = () => real() + shift;
    }
}
