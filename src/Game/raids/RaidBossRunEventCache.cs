using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Raids;

/// <summary>
/// The boss-run event: five special raid bosses in a row, summoned one after the other, each paying a bounty once
/// slain. Holds the current event and the player's progress, summons and claims, and the event's texts and
/// pictures by kind. Reload, summon and claim share one request guard.
/// </summary>
public sealed class RaidBossRunEventCache : RequestLockCache
{
    public delegate void OnCreateCallback(RaidSummary summary);

    /// <summary>The current event's id; 0 or less when none runs.</summary>
    public int rbrID;
    /// <summary>1 dinosaur museum, 2 spiders, 3 wild things.</summary>
    public int rbrType;
    public double rbrDateStart;
    public double rbrDuration;
    public double rbrSystemTime;
    /// <summary>The local clock when the reply that brought the event arrived: the partner of <see cref="rbrSystemTime"/>.</summary>
    public double rbrLocalTime;
    public string? rbrDateStartString;
    public JsonObject? rbrData;
    public JsonObject? userData;

    private OnCreateCallback? onCreateSuccess;
    private OnReloadCallback? onCreateFail;
    private OnReloadCallback? onClaimSuccess;
    private OnReloadCallback? onClaimFail;

    protected override string ReloadEndpoint => "raid_boss_run.php";

    protected override void AddReloadFields(OrderedDictionary<string, object?> fields) => fields["v"] = MainThread.VERSION_TAG;

    /// <summary>
    /// A reply with an event is read whole before it replaces the held one: an event whose data cannot be read
    /// fails the reload and leaves the last good event, times and progress in place.
    /// </summary>
    protected override ReloadOutcome OnReloadReply(JsonObject reply)
    {
        int id = ReplyReader.Int(reply, "rbrid");
        if (id <= 0)
        {
            rbrID = id;
            return ReloadOutcome.Done;
        }
        int type = ReplyReader.Int(reply, "rbrt");
        double dateStart = ReplyReader.Double(reply, "ds");
        double duration = ReplyReader.Double(reply, "d");
        double systemTime = ReplyReader.Double(reply, "st");
        string dateStartString = ReplyReader.Text(reply, "dss");
        if (!ReplyReader.TryParseObject(ReplyReader.Text(reply, "da"), out var data))
            return ReloadOutcome.Failed;
        var progress = reply["ud"] switch
        {
            null => new JsonObject(),
            JsonObject o => (JsonObject)o.DeepClone(),
            _ => null,
        };
        if (progress is null)
            return ReloadOutcome.Failed;
        rbrID = id;
        rbrType = type;
        rbrDateStart = dateStart;
        rbrDuration = duration;
        rbrSystemTime = systemTime;
        rbrLocalTime = LocalClock.GetNowInSeconds();
        rbrDateStartString = dateStartString;
        rbrData = data;
        userData = progress;
        return ReloadOutcome.Done;
    }

    /// <summary>Summons the wave's raid; the server answers with the raid it made.</summary>
    public void Create(int wave, OnCreateCallback? onCreateSuccess, OnReloadCallback? onCreateFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onCreateSuccess = onCreateSuccess;
            this.onCreateFail = onCreateFail;
            EconomyRequests.Post("raid_boss_run_create.php", [new("w", WireFormat.Value(wave))], OnCreateSuccess, OnCreateFail);
        });

    /// <summary>Claims the wave's bounty into the reward inbox; the next reload brings the claimed flag.</summary>
    public void Claim(int wave, OnReloadCallback? onClaimSuccess, OnReloadCallback? onClaimFail) =>
        HTTP_LOCK.Run(() =>
        {
            this.onClaimSuccess = onClaimSuccess;
            this.onClaimFail = onClaimFail;
            EconomyRequests.Post("raid_boss_run_claim.php", [new("w", WireFormat.Value(wave))], OnClaimSuccess, OnClaimFail);
        });

    private void OnCreateSuccess(string text)
    {
        HTTP_LOCK.Release();
        var success = onCreateSuccess;
        onCreateSuccess = null;
        RaidSummary? summary = null;
        bool ok = EconomyRequests.TryHandle(text, reply =>
        {
            var r = reply["r"] as JsonObject ?? throw new FormatException("The reply carries no raid.");
            summary = RaidSummary.FromJson(r, ReplyReader.Double(reply, "st"));
            return () => { };
        });
        if (!ok)
        {
            EconomyRequests.Once(ref onCreateFail);
            return;
        }
        onCreateFail = null;
        success?.Invoke(summary!);
    }

    private void OnCreateFail(string text)
    {
        HTTP_LOCK.Release();
        onCreateSuccess = null;
        EconomyRequests.Once(ref onCreateFail);
    }

    private void OnClaimSuccess(string text)
    {
        HTTP_LOCK.Release();
        if (!ReplyReader.TryRead(text, out _, out _))
        {
            onClaimSuccess = null;
            EconomyRequests.Once(ref onClaimFail);
            return;
        }
        onClaimFail = null;
        EconomyRequests.Once(ref onClaimSuccess);
    }

    private void OnClaimFail(string text)
    {
        HTTP_LOCK.Release();
        onClaimSuccess = null;
        EconomyRequests.Once(ref onClaimFail);
    }

    // ---- the loaded event ----

    /// <summary>The raid of a wave: 101 to 105, 111 to 115 or 121 to 125 by kind; -1 for another wave or kind.</summary>
    public int GetRaidID(int wave)
    {
        if (wave < 1 || wave > 5)
            return -1;
        return rbrType switch
        {
            1 => 100 + wave,
            2 => 110 + wave,
            3 => 120 + wave,
            _ => -1,
        };
    }

    public bool IsSummoned(int wave) => Flag("s", wave);

    public bool IsCompleted(int wave) => Flag("c", wave);

    public bool IsClaimed(int wave) => Flag("r", wave);

    private bool Flag(string prefix, int wave) =>
        userData is not null && ReplyReader.Int(userData, prefix + WireFormat.Value(wave)) > 0;

    public JsonArray GetRewardList(int wave) =>
        rbrData is null ? [] : ReplyReader.Array(rbrData, "rl" + WireFormat.Value(wave));

    /// <summary>The event's start on the local clock, converted with the pair of times of the reply that brought it.</summary>
    public double GetDateStartLocalized() => MathLibrary.AdjustToLocalTime(rbrLocalTime, rbrSystemTime, rbrDateStart);

    public double GetDateEndLocalized() => GetDateStartLocalized() + rbrDuration;

    /// <summary>Seconds until the event ends, never below 0.</summary>
    public double GetTimeLeft() => Math.Max(0, GetDateEndLocalized() - LocalClock.GetNowInSeconds());

    // ---- by kind ----

    public static bool IsRaidBossRun(int raidID) => raidID is >= 101 and <= 105 or >= 111 and <= 115 or >= 121 and <= 125;

    public static string GetEventName(int kind) => kind switch
    {
        2 => "Spider Nightmares Event",
        3 => "Wild Things Event",
        _ => "Nightmare Museum Event",
    };

    public static Sprite GetFeaturedSprite(int kind)
    {
        var art = Art();
        return kind switch { 2 => art.minionSsSpider5, 3 => art.minionWtMushroom1, _ => art.minionDino2 };
    }

    public static Sprite GetFeaturedPortrait(int kind)
    {
        var art = Art();
        return kind switch { 2 => art.raidPortraitPinned115, 3 => art.raidPortraitPinned124, _ => art.raidPortraitPinned101 };
    }

    public static Sprite GetBackground(int kind)
    {
        var art = Art();
        return kind switch { 2 => art.backgroundCave3, 3 => art.backgroundMistyForest3, _ => art.backgroundMuseum1 };
    }

    public static int GetTheme(int kind) => kind switch
    {
        2 => Theme.THEME_PURPLE,
        3 => Theme.THEME_BLUE,
        _ => Theme.THEME_GREEN,
    };

    private const string RULES =
        "This is a <color=#FFFFFF>Boss Run Event,</color> where you need to take down several <color=#FF00FF>special raid bosses</color> "
        + "from your target list below. <color=#00FFFF>Only gang members</color> can help you take down these bosses. After slaying a "
        + "target raid boss, come back here to <color=#FF9900>claim your bounty rewards.</color></line-height>";

    public static string GetDescription(int kind)
    {
        string story = kind switch
        {
            2 => "Giant spiders have taken residence in a cave near your city, You have to destroy them <color=#FFFF00>before their "
                 + "spiderlings hatch!</color> You have to slay the brood mother - it's the only way to stop the spider swarm...",
            3 => "Zombie blood seems to have a mutagenic effect on the surrounding flora and fauna. Some changes seems trivial, like a "
                 + "change of color or such. But some creatures <color=#FFFF00>mutated into something very wild and very dangerous...</color>",
            _ => "The leeches have taken over the dinosaur museum exhibit - reanimating the fossil remains of several <color=#FFFF00>"
                 + "dinosaurs back to life!</color> You've got to stop their rampage before they destroy your city...",
        };
        return "<line-height=80%>" + story + "\n\n" + RULES;
    }

    private static RaidAssets Art() =>
        (AssetManager.INSTANCE ?? throw new InvalidOperationException("No asset holder for the boss-run pictures.")).raidAssets;
}
