/*
 * Keeps a player's points with the guilds, works out when the next tribute may be paid, and holds
 * the fixed table that describes the guilds. Parse builds a record from the server's text plus two
 * clock readings, and TributeCache swaps in the whole new record after a reply. The availability
 * methods shift lastTribute onto the local clock and compare it with the present. The guild
 * lookups are static and need no record. Ids outside 1 to 6 do not throw: GetPoints returns 0 for
 * them, while the guild lookups fall back to guild 1.
 */
using System.Globalization;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.Heroes;

namespace Gravelume.Game.City;

/// <summary>
/// The tribute record: the points with each of the six guilds and when the last tribute was paid, with the clock
/// pair of the reply that brought it, so the countdown runs on the local clock.
/// </summary>
public sealed partial class Tribute
{
    /// <summary>
    /// In seconds, 20 hours.
    /// </summary>
    public const double SECONDS_PER_TRIBUTE = 72000;
    public const int POINTS_PER_TRIBUTE = 1;
    /// <summary>
    /// These ids also fix positions: guild n is row n - 1 of Guilds and column n - 1 of Track, so
    /// neither may be reordered alone.
    /// </summary>
    public const int FACTION_GAS = 1;
    public const int FACTION_AMMO = 2;
    public const int FACTION_ATK = 3;
    public const int FACTION_DEF = 4;
    public const int FACTION_SPY = 5;
    public const int FACTION_HP = 6;
    /// <summary>
    /// Fourteen entries, as many as Track has milestones; the two lengths have to stay equal.
    /// </summary>
    public static readonly IReadOnlyList<int> POINT_REQS = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14];

    public int pointsFaction1, pointsFaction2, pointsFaction3, pointsFaction4, pointsFaction5, pointsFaction6;
    public double lastTribute;
    /// <summary>
    /// systemTime and localTime are readings of the server's and the local clock for the same
    /// reply. Only their difference is used, so they must be replaced together.
    /// </summary>
    public double systemTime;
    public double localTime;

    /// <summary>
    /// The state before any reply: no points and all times zero.
    /// </summary>
    public Tribute()
    {
    }

    /// <summary>
    /// Six ints and three doubles in a row: the compiler will not notice two swapped arguments, so
    /// keep the order of the fields.
    /// </summary>
    public Tribute(int pointsFaction1, int pointsFaction2, int pointsFaction3, int pointsFaction4, int pointsFaction5, int pointsFaction6,
        double lastTribute, double systemTime, double localTime)
    {
        this.pointsFaction1 = pointsFaction1;
        this.pointsFaction2 = pointsFaction2;
        this.pointsFaction3 = pointsFaction3;
        this.pointsFaction4 = pointsFaction4;
        this.pointsFaction5 = pointsFaction5;
        this.pointsFaction6 = pointsFaction6;
        this.lastTribute = lastTribute;
        this.systemTime = systemTime;
        this.localTime = localTime;
    }

    /// <summary>
    /// The strict check, for callers that must tell a bad id from guild 1, which the guild lookups
    /// cannot do.
    /// </summary>
    public static bool IsValidFactionID(int factionID) => factionID is >= 1 and <= 6;

    public int GetPoints(int factionID) => factionID switch
    {
        1 => pointsFaction1,
        2 => pointsFaction2,
        3 => pointsFaction3,
        4 => pointsFaction4,
        5 => pointsFaction5,
        6 => pointsFaction6,
        _ => 0,
    };

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The time comes first, then the points of guilds 1 to 6, the order Parse expects. The clock
    /// pair is left out, as Parse takes it from its caller.
    /// </summary>
    public string Serialize() => string.Join("|", RecordText.FormatDouble(lastTribute), I(pointsFaction1), I(pointsFaction2),
        I(pointsFaction3), I(pointsFaction4), I(pointsFaction5), I(pointsFaction6));

    /// <summary>Reads the text form; anything but seven numbers is a <see cref="FormatException"/>.</summary>
    public static Tribute Parse(string strData, double systemTime, double localTime)
    {
        // Null is treated as empty text, which splits into one field and so fails the count below.
        var f = (strData ?? "").Split('|');
        if (f.Length != 7)
            throw new FormatException("A tribute record has seven fields.");
        double last = double.Parse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        // The parse lets "NaN" through and turns a number too large for a double into infinity;
        // either would spoil the countdown's arithmetic.
        if (!double.IsFinite(last))
            throw new FormatException("The last tribute is not a time.");
        // Takes an optional sign and digits only. Spaces, decimals and values beyond the range of
        // an int are refused; a negative number is accepted.
        int P(int i) => int.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new FormatException("A guild's points are not a whole number.");
        return new Tribute(P(1), P(2), P(3), P(4), P(5), P(6), last, systemTime, localTime);
    }

    // ---- availability -----------------------------------------------------------------------------

    /// <summary>The last tribute on the local clock.</summary>
    private double LastOnLocalClock => localTime - systemTime + lastTribute;

    public bool IsTributeAvailable() => IsTributeAvailable(LocalClock.GetNowInSeconds());

    /// <summary>
    /// Example: with localTime 5000, systemTime 4000 and lastTribute 1000 the last tribute falls at
    /// local 2000, so the next is open from 74000 on, that second included.
    /// </summary>
    public bool IsTributeAvailable(double now) => now - LastOnLocalClock >= SECONDS_PER_TRIBUTE;

    public double GetTimeToNextTribute() => GetTimeToNextTribute(LocalClock.GetNowInSeconds());

    /// <summary>
    /// With the same numbers, 73000 gives 1000 seconds left. The floor of zero keeps the wait from
    /// going negative once the tribute is open.
    /// </summary>
    public double GetTimeToNextTribute(double now) => Math.Max(0, LastOnLocalClock - now + SECONDS_PER_TRIBUTE);

    // ---- guilds -----------------------------------------------------------------------------------

    public sealed record Guild(string Name, int Stat, string StatIcon, string Colour, string Background, int[] Heroes, int PaidHero, string Description);

    /// <summary>
    /// In id order, since GetGuild indexes by id - 1. In each row PaidHero is also one of Heroes.
    /// </summary>
    private static readonly Guild[] Guilds =
    [
        new("Seeker's Guild", 5, "iconGas", "#BBFF51FF", "backgroundCity", [401, 601, 1, 406], 601,
            "Our guild seeks to find a cure to the zombie virus, and the truth as to what started the zombie outbreak. Those who don't understand the past, are doomed to repeat their mistakes in the future."),
        new("Avenger's Guild", 6, "iconAmmo", "#FF6000FF", "backgroundCity2", [610, 207, 405, 6], 610,
            "Time and time again, many loved ones fall prey to the undead. Some left behind have sworn vengeance, committing their whole lives to slaying the deadliest among the undead - especially the Spider Queen, who has claimed over a million victims."),
        new("Warrior's Guild", 1, "iconStatAtk", "#FF0C00FF", "backgroundSafehouse", [404, 602, 206, 403], 602,
            "Might makes right! Only the strong is capable of protecting the weak. So rise up, brothers & sisters, for only together in arms can we eradicate the undead menace plaguing our world. Together we are strong - Together we are warriors!"),
        new("Fortress' Guild", 2, "iconStatDef", "#009AFFFF", "backgroundHauntedWoods", [407, 202, 204, 606], 606,
            "All of civilization snuffed out in less than a year because of the zombie apocalypse. There are those who believe that the preservation of technology is paramount to mankind's survival. The only path forward is to rebuild: Our defenses, our cities, and ultimately our homes."),
        new("Assassin's Guild", 3, "iconStatSpy", "#FFE300FF", "backgroundCave", [210, 604, 609, 208], 609,
            "A secret organization of trained assassins, they have survived the zombie apocalypse and continue their hit jobs, like business as usual. The other guilds do not trust them, but tolerate their existence because their spy network is invaluable."),
        new("Peacekeeper's Guild", 4, "iconStatHp", "#04CA00FF", "backgroundSewers1", [608, 203, 205, 409], 608,
            "After the zombie outbreak, the peacekeepers have taken an oath to keep the peace: protect the weak, feed the hungry, and heal the sick. For humanity to persist, we must all survive."),
    ];

    /// <summary>The guild's row; any id other than 2 to 6 is guild 1.</summary>
    public static Guild GetGuild(int factionID) => factionID is >= 2 and <= 6 ? Guilds[factionID - 1] : Guilds[0];

    /// <summary>
    /// An invalid id such as 0 or 9 gives guild 1's name, not an empty one.
    /// </summary>
    public static string GetGuildName(int factionID) => GetGuild(factionID).Name;

    public static string GetGuildDesc(int factionID) => GetGuild(factionID).Description;

    /// <summary>
    /// Not the number HeroDetails.GetStat takes in GetStatBonusText: guild 3 has Stat 1 here, but
    /// its bonus text is asked for with 3.
    /// </summary>
    public static int GetStat(int factionID) => GetGuild(factionID).Stat;

    /// <summary>The permanent bonus one tribute gives, as the guild page and the paid popup write it.</summary>
    public static string GetStatBonusText(int factionID) => (factionID is >= 2 and <= 6 ? factionID : 1) switch
    {
        FACTION_AMMO => Resources.GetResourceCounterText(Resources.RESOURCES_AMMO, "1"),
        FACTION_ATK => HeroDetails.GetStat(3, 1),
        FACTION_DEF => HeroDetails.GetStat(2, 1),
        FACTION_SPY => HeroDetails.GetStat(4, 1),
        FACTION_HP => HeroDetails.GetStat(1, 1),
        _ => Resources.GetResourceCounterText(Resources.RESOURCES_GAS, "1"),
    };
}
