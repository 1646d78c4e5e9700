using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Expeditions;

/// <summary>One run of one roadtrip: the key the server gave the run, its roadtrip, its length and start.</summary>
public sealed class Roadtrip
{
    public string dateStart;
    public int rtID;
    public double duration;
    public double unixDateStart;
    /// <summary>The start on this machine's clock, fixed when the record is made from the login check's clock pair.</summary>
    public double localDateStart;

    public Roadtrip(string dateStart, int rtID, double duration, double unixDateStart)
    {
        this.dateStart = dateStart;
        this.rtID = rtID;
        this.duration = duration;
        this.unixDateStart = unixDateStart;
        localDateStart = MainThread.INSTANCE?.AdjustToLocalTime(unixDateStart) ?? unixDateStart;
    }

    /// <summary>Reads "dateStart|rtID|duration|unixDateStart"; throws <see cref="FormatException"/> otherwise.</summary>
    public static Roadtrip Parse(string data)
    {
        var f = RecordText.Fields(data, 4, "roadtrip");
        return new Roadtrip(f[0], RecordText.ParseInt(f[1]), RecordText.ParseDouble(f[2]), RecordText.ParseDouble(f[3]));
    }

    public string Serialize() =>
        string.Join('|', dateStart, RecordText.FormatInt(rtID), RecordText.FormatDouble(duration), RecordText.FormatDouble(unixDateStart));

    private static double Now() => LocalClock.GetNowInSeconds();

    public bool IsStarted() => Now() >= localDateStart;

    public bool IsExpired() => Now() > localDateStart + duration;

    public double GetTimeLeft() => Math.Max(0, localDateStart + duration - Now());

    /// <summary>Missions counted by the progress: the mines have three fights, every other roadtrip twelve checkpoints.</summary>
    public int GetNumOfMissions() => rtID == 67 ? 3 : 12;

    /// <summary>
    /// The share of the counted missions starred in a row from the first; a starred mission after a gap does
    /// not count, nor anything past the counted ones.
    /// </summary>
    public int GetProgress()
    {
        var cache = MainThread.INSTANCE!.roadtripCache;
        int count = GetNumOfMissions();
        int passed = 0;
        while (passed < count && cache.Get(rtID * 1000 + passed + 1) is { stars: > 0 })
            passed++;
        return passed * 100 / count;
    }

    /// <summary>The card portrait; a roadtrip without one of its own shows the food roadtrip's.</summary>
    public Sprite? GetSprite() => AssetManager.INSTANCE?.raidAssets is not { } a ? null : rtID switch
    {
        61 => a.roadtripPortrait61,
        62 => a.roadtripPortrait62,
        63 => a.roadtripPortrait63,
        64 => a.roadtripPortrait64,
        65 => a.roadtripPortrait65,
        66 => a.roadtripPortrait66,
        67 => a.roadtripPortrait67,
        80 => a.roadtripPortrait80,
        81 => a.roadtripPortrait81,
        90 => a.roadtripPortrait90,
        91 => a.roadtripPortrait91,
        _ => a.roadtripPortrait60,
    };

    public Resources GetFeaturedReward()
    {
        var (itemID, qty, _) = Featured(rtID);
        return new Resources(Resources.RESOURCES_ITEM, itemID, qty);
    }

    public int GetRecommendedLevel() => Featured(rtID).Level;

    private static (int ItemID, int Qty, int Level) Featured(int rtID) => rtID switch
    {
        61 => (10069, 1, 10),
        62 => (30002, 100, 35),
        63 => (10058, 5, 100),
        64 => (10051, 5, 60),
        65 => (10059, 5, 50),
        66 => (10044, 5, 35),
        67 => (10028, 1, 10),
        80 => (18206, 500, 35),
        81 => (18206, 800, 120),
        90 => (18207, 500, 50),
        91 => (18207, 800, 150),
        _ => (10068, 1, 10),
    };
}
