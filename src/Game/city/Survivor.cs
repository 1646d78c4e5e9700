/*
 * Models one citizen and works out what follows from its class, level and stars: stats,
 * production, training cost, radios, name, face and list order. An instance carries seven fields,
 * which Serialize and Parse turn into a '|' separated record and back. The stat, cost and radio
 * rules are static functions of plain ids and levels, so a caller can ask about a level or class
 * the citizen does not have yet. Neither the constructor nor Parse checks ranges; the lookups by
 * stars treat an unknown count as 1 star.
 */
using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// A citizen: a job class, a level raised with food up to the cap of its stars, and what it adds to the city.
/// Every class id other than 2, 3 or 4 is a Harvester.
/// </summary>
public sealed partial class Survivor
{
    /// <summary>
    /// The lookups by stars name 2, 3 and 4 one by one, so raising this alone would give a citizen
    /// of 5 stars the level cap, radios and frame of 1 star.
    /// </summary>
    public const int MAX_STARS = 4;
    public const int CLASS_HARVESTER = 1;
    public const int CLASS_BUILDER = 2;
    public const int CLASS_GUARDIAN = 3;
    public const int CLASS_SCRAPPER = 4;
    /// <summary>
    /// Recruit order is the order of survivorID; SurvivorSorter also falls back to it for an
    /// unknown mode.
    /// </summary>
    public const int SORT_BY_RECRUIT_NUM = 0;
    public const int SORT_BY_LV_DESC = 1;
    public const int SORT_BY_LV_ASC = 2;

    public int zoneID;
    public int survivorID;
    public int classID;
    public int profileID;
    public int level;
    public int stars;
    /// <summary>Server time, as received.</summary>
    public double lastUpdated;

    public Survivor(int zoneID, int survivorID, int classID, int profileID, int level, int stars, double lastUpdated)
    {
        this.zoneID = zoneID;
        this.survivorID = survivorID;
        this.classID = classID;
        this.profileID = profileID;
        this.level = level;
        this.stars = stars;
        this.lastUpdated = lastUpdated;
    }

    /// <summary>
    /// The field order must match Parse and the constructor. G15 keeps 15 significant digits, so a
    /// longer time is rounded on its way through the text; the invariant culture keeps the decimal
    /// point a dot.
    /// </summary>
    public string Serialize() =>
        string.Join("|", RecordText.FormatInt(zoneID), RecordText.FormatInt(survivorID), RecordText.FormatInt(classID),
            RecordText.FormatInt(profileID), RecordText.FormatInt(level), RecordText.FormatInt(stars),
            lastUpdated.ToString("G15", CultureInfo.InvariantCulture));

    /// <summary>Reads the seven fields; a short record or a field that is no number throws <see cref="FormatException"/>.</summary>
    public static Survivor Parse(string text)
    {
        var f = RecordText.Fields(text, 7, "citizen");
        return new Survivor(RecordText.ParseInt(f[0]), RecordText.ParseInt(f[1]), RecordText.ParseInt(f[2]), RecordText.ParseInt(f[3]),
            RecordText.ParseInt(f[4]), RecordText.ParseInt(f[5]), RecordText.ParseDouble(f[6]));
    }

    public override string ToString() => Serialize();

    // ---- class table ------------------------------------------------------------------------------

    public static string GetClassName(int classID) => classID switch
    {
        CLASS_BUILDER => "<color=#4F8EF8>Builder</color>",
        CLASS_GUARDIAN => "<color=#D44D4D>Guardian</color>",
        CLASS_SCRAPPER => "<color=#F8C03C>Scrapper</color>",
        _ => "<color=#2FDB3E>Harvester</color>",
    };

    public static string GetIconText(int classID) => classID switch
    {
        CLASS_BUILDER => "<sprite=11>",
        CLASS_GUARDIAN => "<sprite=9>",
        CLASS_SCRAPPER => "<sprite=12>",
        _ => "<sprite=10>",
    };

    public static string GetIconName(int classID) => classID switch
    {
        CLASS_BUILDER => "iconBuilder",
        CLASS_GUARDIAN => "iconGuardian",
        CLASS_SCRAPPER => "iconScrapper",
        _ => "iconHarvester",
    };

    /// <summary>
    /// Null when there is no AssetManager.
    /// </summary>
    public static Sprite? GetIcon(int classID) => AssetManager.INSTANCE?.GetSprite(GetIconName(classID));

    // ---- what a citizen adds ----------------------------------------------------------------------

    // Per class: factor and constant of ATK, DEF, SPY, MAX HP (doubles), food and mats (integers).
    private sealed record Growth(double AtkF, double AtkC, double DefF, double DefC, double SpyF, double SpyC, double HpF, double HpC,
        int FoodF, int FoodC, int MatsF, int MatsC);

    /// <summary>
    /// The arguments go by position, a factor and a constant for each figure in the order of
    /// Growth. A Builder of level 10 has DEF 0.5 * 10 + 12 = 17 and gives 25 * 10 + 35 = 285 mats.
    /// </summary>
    private static Growth GrowthOf(int classID) => classID switch
    {
        CLASS_BUILDER => new(0.1, 1, 0.5, 12, 0.1, 1, 0.1, 1, 10, 10, 25, 35),
        CLASS_GUARDIAN => new(0.5, 12, 0.25, 5, 0.25, 5, 0.25, 5, 5, 5, 10, 10),
        CLASS_SCRAPPER => new(0.25, 5, 0.2, 2, 0.5, 12, 0.1, 1, 12, 15, 12, 15),
        _ => new(0.1, 1, 0.1, 1, 0.2, 2, 0.5, 12, 25, 35, 5, 5),
    };

    /// <summary>
    /// The forms without a total are a group of one.
    /// </summary>
    public static double GetAtk(int classID, int level) => GetAtk(classID, level, 1);
    public static double GetDef(int classID, int level) => GetDef(classID, level, 1);
    public static double GetSpy(int classID, int level) => GetSpy(classID, level, 1);
    public static double GetMaxHp(int classID, int level) => GetMaxHp(classID, level, 1);
    public static double GetFood(int classID, int level) => GetFood(classID, level, 1);
    public static double GetMats(int classID, int level) => GetMats(classID, level, 1);

    /// <summary>A group of <paramref name="total"/> citizens of one class whose levels add up to <paramref name="level"/>.</summary>
    public static double GetAtk(int classID, int level, int total) { var g = GrowthOf(classID); return g.AtkF * level + g.AtkC * total; }
    /// <summary>
    /// The formula is linear, so a group needs only its level sum and head count. Three Guardians
    /// of levels 5, 10 and 15 have ATK 0.5 * 30 + 12 * 3 = 51, the same as 14.5 + 17 + 19.5.
    /// </summary>
    public static double GetDef(int classID, int level, int total) { var g = GrowthOf(classID); return g.DefF * level + g.DefC * total; }
    public static double GetSpy(int classID, int level, int total) { var g = GrowthOf(classID); return g.SpyF * level + g.SpyC * total; }
    public static double GetMaxHp(int classID, int level, int total) { var g = GrowthOf(classID); return g.HpF * level + g.HpC * total; }
    /// <summary>
    /// Food and mats are worked out in int and widened only on return, so a result past the int
    /// range wraps round instead of throwing. For Harvesters' food that takes a level sum of about
    /// 85.9 million.
    /// </summary>
    public static double GetFood(int classID, int level, int total) { var g = GrowthOf(classID); return unchecked(g.FoodF * level + g.FoodC * total); }
    public static double GetMats(int classID, int level, int total) { var g = GrowthOf(classID); return unchecked(g.MatsF * level + g.MatsC * total); }

    /// <summary>
    /// The default covers 1 star and also 0, negative or unknown counts.
    /// </summary>
    public static int GetMaxLevel(int stars) => stars switch
    {
        2 => 100,
        3 => 160,
        4 => 250,
        _ => 50,
    };

    /// <summary>Food to train to <paramref name="level"/> from the level below.</summary>
    public static double GetLevelUpCost(int level)
    {
        // As a double, the product cannot overflow however high the level.
        double l = level;
        // The first matching arm wins, so each needs only its upper bound, which is exclusive:
        // level 4 costs 10 * 4 + 90 = 130, and level 5 is already in the next arm at 15 * 5 + 100
        // = 175. The function knows no top level; GetMaxLevel holds the cap.
        return level switch
        {
            < 5 => 10 * l + 90,
            < 10 => 15 * l + 100,
            < 20 => 15 * l + 200,
            < 30 => 20 * l + 300,
            < 50 => 30 * l + 500,
            < 75 => 50 * l + 650,
            < 100 => 100 * l + 700,
            < 150 => 150 * l + 750,
            < 200 => 200 * l + 850,
            < 250 => 350 * l + 920,
            < 300 => 400 * l + 1000,
            < 350 => 500 * l + 1200,
            _ => 1000 * l + 1500,
        };
    }

    /// <summary>
    /// Leaves out levelFrom, which is already reached, and includes levelTo: from 3 to 5 costs 130
    /// + 175 = 305. The sum is 0 when levelTo is not above levelFrom.
    /// </summary>
    public static double GetTotalLevelUpCost(int levelFrom, int levelTo)
    {
        double sum = 0;
        // A long counter can pass int.MaxValue; an int one would wrap there and never end the
        // loop.
        for (long l = (long)levelFrom + 1; l <= levelTo; l++)
            sum += GetLevelUpCost((int)l);
        return sum;
    }

    // ---- radios -----------------------------------------------------------------------------------

    /// <summary>The radio that promotes a citizen of <paramref name="stars"/>; 0 when none does (4 stars).</summary>
    public static int GetPromoteRadio(int stars) => stars switch
    {
        2 => Item.ITEM_ID_RADIO_YELLOW,
        3 => Item.ITEM_ID_RADIO_SUPER,
        4 => 0,
        _ => Item.ITEM_ID_RADIO_BLUE,
    };

    /// <summary>The radio that moves a citizen of <paramref name="stars"/> to another job.</summary>
    public static int GetJobChangeRadio(int stars) => stars switch
    {
        2 => Item.ITEM_ID_RADIO_BLUE,
        3 => Item.ITEM_ID_RADIO_YELLOW,
        4 => Item.ITEM_ID_RADIO_SUPER,
        _ => Item.ITEM_ID_RADIO_GRAY,
    };

    public const int RECRUIT_RADIO = Item.ITEM_ID_RADIO_GRAY;

    // ---- names and faces --------------------------------------------------------------------------

    private static bool IsFemale(int profileID)
    {
        // Of the 18 faces, remainders 0 to 9 are men and 10 to 17 women. A negative id leaves a
        // negative remainder and counts as male, in step with GetFaceName.
        int r = profileID % 18;
        return r >= 10 && r <= 17;
    }

    // A negative sum never comes from the server; it still names the citizen rather than failing.
    private static int Wrap(long value, int length) => (int)(((value % length) + length) % length);

    /// <summary>
    /// Profile 12 with number 40 is female, since 12 % 18 is 12. The sum 52 picks entry 2 of the
    /// first names and entry 52 of the last names: Aurora Morris.
    /// </summary>
    public string GetLongName() => IsFemale(profileID) ? GetFemaleName(profileID, survivorID) : GetMaleName(profileID, survivorID);

    public string GetMaleName(int index, int rand)
    {
        // Widened before adding, so two large ids cannot overflow the sum.
        long i = (long)index + rand;
        return maleFirstNames[Wrap(i, maleFirstNames.Length)] + " " + lastNames[Wrap(i, lastNames.Length)];
    }

    public string GetFemaleName(int index, int rand)
    {
        long i = (long)index + rand;
        return femaleFirstNames[Wrap(i, femaleFirstNames.Length)] + " " + lastNames[Wrap(i, lastNames.Length)];
    }

    /// <summary>"A. Johnson" for Asher Johnson.</summary>
    public string GetShortName()
    {
        var name = GetLongName();
        int space = name.IndexOf(' ');
        return name[..1] + ". " + name[(space + 1)..];
    }

    public static string GetFrameName(int stars) => stars switch
    {
        2 => "bgSpriteRare",
        3 => "bgSpriteEpic",
        4 => "bgSpriteLegendary",
        _ => "bgSpriteCommon",
    };

    /// <summary>The face's picture role; it always matches the sex of the name.</summary>
    public static string GetFaceName(int profileID)
    {
        // Must split at the same remainder as IsFemale: 9 gives "survivorMan10" and 10 gives
        // "survivorWoman1". A negative remainder would give a number below 1 for ids such as -1,
        // hence the fixed first face.
        int r = profileID % 18;
        if (r < 0)
            return "survivorMan1";
        return r <= 9 ? "survivorMan" + RecordText.FormatInt(r + 1) : "survivorWoman" + RecordText.FormatInt(r - 9);
    }

    // ---- list order -------------------------------------------------------------------------------

    public static void Sort(Survivor[] survivors, int sortMode, int classFilter) =>
        Array.Sort(survivors, new SurvivorSorter(sortMode, classFilter));

    /// <summary>
    /// Orders citizens without dropping any: the class filter only moves its class to the front,
    /// and the sort mode then applies within both groups.
    /// </summary>
    public sealed class SurvivorSorter : IComparer<Survivor>
    {
        public int sortMode;
        public int classFilter;

        public SurvivorSorter(int sortMode, int classFilter)
        {
            this.sortMode = sortMode;
            this.classFilter = classFilter;
        }

        public int Compare(Survivor? x, Survivor? y)
        {
            // Nulls come first and equal each other, so the order stays consistent for an array
            // with gaps.
            if (x is null || y is null)
                return x is null ? (y is null ? 0 : -1) : 1;
            // 0 means no filter. The raw id is compared here, without the Harvester default of the
            // class lookups.
            if (classFilter != 0)
            {
                bool xs = x.classID == classFilter, ys = y.classID == classFilter;
                if (xs && !ys)
                    return -1;
                if (ys && !xs)
                    return 1;
            }
            int result = sortMode switch
            {
                SORT_BY_LV_DESC => y.level.CompareTo(x.level),
                SORT_BY_LV_ASC => x.level.CompareTo(y.level),
                _ => x.survivorID.CompareTo(y.survivorID),
            };
            // Array.Sort is not stable, so equal levels are settled by number; otherwise citizens
            // of one level could swap places between sorts.
            return result != 0 ? result : x.survivorID.CompareTo(y.survivorID);
        }
    }
}
