using System.Globalization;
using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Game.Pvp;

/// <summary>
/// The fight stage without a server: a fixed sample fight of two full teams, one skill of each side and the end,
/// for watching the fighters and the skill effects move. No link opens it; the art page does.
/// </summary>
public sealed class BattleTester : PvpFightScript
{
    public const string SCENE = "battle_tester";

    /// <summary>The skill the player's first fighter casts; the enemy answers with a Raging Barrage.</summary>
    public static int PLAYER_SKILL = HeroPvpCharScript.SKILL_ID_BLIZZARD;

    public static void BuildScene(Scene scene) => Build<BattleTester>(UIBuild.Canvas(scene.Host, "BattleTester"));

    public override void GetResponse() => OnBattleSuccess(SampleReply(PLAYER_SKILL));

    public static string SampleReply(int playerSkill)
    {
        int[] ph = [611, 613, 602, 605, 607, 609, 615, 617];
        int[] eh = [603, 604, 606, 608, 614, 404, 209, 205];
        string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        string skillLine = playerSkill switch
        {
            HeroPvpCharScript.SKILL_ID_ICE_RAID => "2|0|" + I(playerSkill) + "|310|290|420",
            HeroPvpCharScript.SKILL_ID_BULLET_RAIN => "2|0|" + I(playerSkill) + "|1260|3",
            HeroPvpCharScript.SKILL_ID_SIPHON_CRASH => "2|0|" + I(playerSkill) + "|640|320",
            HeroPvpCharScript.SKILL_ID_THUNDERBOLT or HeroPvpCharScript.SKILL_ID_CORRODE or HeroPvpCharScript.SKILL_ID_WEAKEN
                or HeroPvpCharScript.SKILL_ID_GASLIGHT => "2|0|" + I(playerSkill) + "|720|150",
            _ => "2|0|" + I(playerSkill) + "|880",
        };
        string log = string.Join(";",
            "1|1|5200|4800|5200|4800", skillLine, "3|2|1018|940", "4|610", "5|540",
            "7|3|2|4|1|0|2|3|1", "8|2|4|1|3|2|0|1|2", "6|1|3|4660|0|5200|4800");
        var reply = new JsonObject
        {
            ["error"] = "", ["bl"] = log, ["p"] = 80, ["pb"] = 42, ["pws"] = 0,
            ["u"] = "Tester", ["l"] = 30, ["r"] = 7, ["php"] = 5200,
            ["ph"] = Array(ph), ["pmcd"] = Array([3, 3, 4, 4, 5, 5, 3, 2]), ["pcd"] = Array([0, 1, 2, 3, 4, 1, 2, 0]),
            ["eu"] = "Rustjaw", ["el"] = 28, ["er"] = 6, ["ehp"] = 4800,
            ["eh"] = Array(eh), ["emcd"] = Array([3, 5, 4, 3, 1, 4, 5, 3]), ["ecd"] = Array([1, 0, 2, 3, 1, 2, 3, 0]),
            ["ein"] = "", ["ei"] = "",
        };
        return reply.ToJsonString();
    }

    private static JsonArray Array(int[] values) => new([.. values.Select(v => (JsonNode)v)]);
}
