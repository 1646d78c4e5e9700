using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelume.Game.Economy;
using Gravelume.Game.Frame;

namespace Gravelume.Game.City;

/// <summary>
/// One zone of the player's city as the server sums it up: stats, population, running constructions, passive
/// bonuses and the blocks secured. The client only reads it.
/// </summary>
public sealed class Zone
{
    public const int ZONE_ID_URBAN_ZONE = 100000;
    public const int ZONE_ID_FARMLANDS_ZONE = 200000;

    public int zoneID;
    public string data;
    /// <summary>Server time, as received.</summary>
    public double lastUpdated;
    public JsonObject parsedData = new();

    /// <summary>A zone; its data must be JSON. Throws <see cref="FormatException"/>.</summary>
    public Zone(int zoneID, string data, double lastUpdated)
    {
        this.zoneID = zoneID;
        this.data = data;
        this.lastUpdated = lastUpdated;
        Init();
    }

    /// <summary>Parses the data document; JSON that is not an object reads as an empty one.</summary>
    public void Init() => parsedData = ParseData(data);

    private static JsonObject ParseData(string data)
    {
        try
        {
            return JsonNode.Parse(data) as JsonObject ?? new JsonObject();
        }
        catch (JsonException e)
        {
            throw new FormatException("A zone's data is not JSON.", e);
        }
    }

    /// <summary>
    /// Refills this zone from a zone record. The record is read whole first, so a bad one leaves the zone as it
    /// was. Throws <see cref="FormatException"/>.
    /// </summary>
    public void Load(string strData)
    {
        var (id, text, lu, parsed) = Read(strData);
        zoneID = id;
        data = text;
        lastUpdated = lu;
        parsedData = parsed;
    }

    public static Zone Parse(string data)
    {
        var (id, text, lu, _) = Read(data);
        return new Zone(id, text, lu);
    }

    private static (int, string, double, JsonObject) Read(string record)
    {
        var f = RecordText.Fields(record, 3, "zone");
        return (RecordText.ParseInt(f[0].Trim()), f[1], RecordText.ParseDouble(f[2].Trim()), ParseData(f[1]));
    }

    public string Serialize() =>
        RecordText.FormatInt(zoneID) + "|" + data + "|" + lastUpdated.ToString("G15", CultureInfo.InvariantCulture);

    public override string ToString() => Serialize();

    public int GetAtk() => ReplyReader.Int(parsedData, "atk");
    public int GetDef() => ReplyReader.Int(parsedData, "def");
    public int GetSpy() => ReplyReader.Int(parsedData, "spy");
    public int GetMaxHp() => ReplyReader.Int(parsedData, "maxHp");
    public int GetFood() => ReplyReader.Int(parsedData, "food");
    public int GetMats() => ReplyReader.Int(parsedData, "mats");
    public int GetPop() => ReplyReader.Int(parsedData, "pop");
    public int GetTotalConstructions() => ReplyReader.Int(parsedData, "total_constructions");

    public JsonObject? GetPassives() => parsedData["passives"] as JsonObject;

    public int GetGas() => ZoneHelper.Truncate(ZoneHelper.GetPassiveValue(GetPassives(), Building.PASSIVE_OVERALL_MAX_GAS_PLUS));
    public int GetAmmo() => ZoneHelper.Truncate(ZoneHelper.GetPassiveValue(GetPassives(), Building.PASSIVE_OVERALL_MAX_AMMO_PLUS));

    /// <summary>True when the server has recorded the block as secured.</summary>
    public bool IsZoneBlockUnlocked(int zoneBlockID) =>
        parsedData["zb"] is JsonObject blocks && blocks.ContainsKey(RecordText.FormatInt(zoneBlockID));
}
