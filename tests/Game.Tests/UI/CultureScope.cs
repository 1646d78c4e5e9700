/*
 * Runs one check under each listed culture on the calling thread, then puts back the cultures it
 * found, even when the check throws.
 */
using System.Globalization;

namespace Gravelume.Tests.UI;

/// <summary>Runs a check under several machine locales, since players' phones are not all English.</summary>
static class CultureScope
{
    static readonly string[] CULTURES = { "en-US", "de-DE", "fr-FR", "ar-SA", "hi-IN" };

    public static void UnderEach(Action check)
    {
        CultureInfo saved = CultureInfo.CurrentCulture, savedUi = CultureInfo.CurrentUICulture;
        try
        {
            foreach (string name in CULTURES)
            {
                // Formatting reads CurrentCulture and resource lookup reads CurrentUICulture, so
                // both are switched.
                CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
                check();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
            CultureInfo.CurrentUICulture = savedUi;
        }
    }
}
