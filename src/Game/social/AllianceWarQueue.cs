using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The gang's war settings and record, and the id, state and dates of its current or last war.</summary>
public sealed class AllianceWarQueue
{
    public const int TIME_SLOT_1 = 1;
    public const int TIME_SLOT_2 = 2;
    public const int TIME_SLOT_3 = 4;
    public const int TIME_SLOT_4 = 8;
    public const int MINIMUM_MEMBERS = 5;
    public const int MATCHING_LEVEL_RANGE = 300;

    public int allianceID;
    public bool bActive;
    public int timeSlots;
    /// <summary>The war record as a JSON object text: "w" wins, "l" losses, "d" draws.</summary>
    public string data = "";
    public int warID;
    public int warState;
    public double warDate;
    public double warDateCompleted;
    public double systemTime;
    public double localTime;
    public JsonObject? parsedData;

    public AllianceWarQueue()
    {
    }

    public AllianceWarQueue(int allianceID, bool bActive, int timeSlots, string data, int warID, int warState, double warDate,
        double warDateCompleted, double systemTime, double localTime)
    {
        Set(allianceID, bActive, timeSlots, data, warID, warState, warDate, warDateCompleted, systemTime, localTime);
    }

    /// <summary>Fills the record in place (screens may hold on to it), ending with <see cref="Init"/>.</summary>
    public void Set(int allianceID, bool bActive, int timeSlots, string data, int warID, int warState, double warDate,
        double warDateCompleted, double systemTime, double localTime)
    {
        this.allianceID = allianceID;
        this.bActive = bActive;
        this.timeSlots = timeSlots;
        this.data = data;
        this.warID = warID;
        this.warState = warState;
        this.warDate = warDate;
        this.warDateCompleted = warDateCompleted;
        this.systemTime = systemTime;
        this.localTime = localTime;
        Init();
    }

    /// <summary>Back to the empty record of a player without a gang, in place.</summary>
    public void Clear() => Set(0, false, 0, "", 0, 0, 0, 0, 0, 0);

    /// <summary>A record the server left out or spoilt reads as no wars fought.</summary>
    public void Init() => parsedData = GangData.TryParse(data);

    public int GetWins() => parsedData is { } d ? ReplyReader.Int(d, "w") : 0;

    public int GetLosses() => parsedData is { } d ? ReplyReader.Int(d, "l") : 0;

    public int GetDraws() => parsedData is { } d ? ReplyReader.Int(d, "d") : 0;

    public bool IsTimeSlotEnabled(int timeSlotID) => (timeSlotID & timeSlots) > 0;
}
