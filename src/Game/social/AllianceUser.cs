using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Social;

/// <summary>The player's own membership: which gang, which role, and the hero-part request and donation marks.</summary>
public sealed class AllianceUser
{
    public const int ROLE_REJECTED = 1;
    public const int ROLE_PENDING = 2;
    public const int ROLE_MEMBER = 3;
    public const int ROLE_LIEUTENANT = 4;
    public const int ROLE_LEADER = 5;

    public const int MAX_HERO_PARTS_GIVEN_COMMON = 12;
    public const int MAX_HERO_PARTS_GIVEN_RARE = 8;
    public const int MAX_HERO_PARTS_GIVEN_EPIC = 6;
    public const int MAX_HERO_PARTS_GIVEN_LEGENDARY = 4;

    public int allianceID;
    /// <summary>0 in an empty record.</summary>
    public int role;
    public string data = "";
    public JsonObject? parsedData;

    public void Init() => parsedData = GangData.Parse(data);

    private double Number(string key) => parsedData is { } d ? ReplyReader.Double(d, key) : 0;

    public double GetLastJoinedOn() => Number("ljo");

    public double GetLastHeroPartsRequestedOn() => Number("ro");

    public int GetLastHeroIDRequested() => (int)Number("rhid");

    public double GetLastHeroPartsGivenOn() => Number("go");

    public int GetLastHeroPartsGivenTotal(int rarity) => (int)Number("gt" + rarity.ToString(CultureInfo.InvariantCulture));

    /// <summary>What is left to give today of a rarity; not held at 0, callers treat 0 or less as none left.</summary>
    public int GetDonateRemaining(int rarity)
    {
        int given = GetLastHeroPartsGivenTotal(rarity);
        return rarity switch
        {
            1 => MAX_HERO_PARTS_GIVEN_COMMON - given,
            2 => MAX_HERO_PARTS_GIVEN_RARE - given,
            3 => MAX_HERO_PARTS_GIVEN_EPIC - given,
            4 => MAX_HERO_PARTS_GIVEN_LEGENDARY - given,
            _ => 0,
        };
    }

    /// <summary>Role names as the member rows show them.</summary>
    public static string GetRoleName(int role) => role switch
    {
        ROLE_REJECTED => "Rejected",
        ROLE_PENDING => "Pending",
        ROLE_LIEUTENANT => "Lieutenant",
        ROLE_LEADER => "Leader",
        _ => "Member",
    };
}
