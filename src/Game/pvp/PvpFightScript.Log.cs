/*
 * Turns the whole battle log into coloured rich text for the log popup and sizes the canvas that
 * holds it. GenerateLogText walks the entries of logs, splits each on '|' and lets the first field
 * choose the wording, while Num reads the numbers and throws on a bad one. It needs logs and both
 * sides' battle stats filled beforehand, which OnBattleSuccess and StartBattle see to. Because
 * OnBattleSuccess runs it before the stage is shown, it also serves as the check of the log's
 * numbers.
 */
using System.Globalization;
using System.Text;
using Gravelume.Game.Heroes;

namespace Gravelume.Game.Pvp;

public partial class PvpFightScript
{
    public const float LOG_WIDTH = 2350;
    public const float LOG_LINE_HEIGHT = 80;
    public const float LOG_PADDING = 600;

    /// <summary>
    /// The whole fight as text for the log popup, from every line at once. A line whose numbers the text needs
    /// are missing or no numbers throws, which fails the reply before the replay starts.
    /// </summary>
    public void GenerateLogText()
    {
        var sb = new StringBuilder("<line-height=80%><color=#00FFFF>The battle is about to start...</color>\n");
        // The percentages below are taken against the starting HP from the reply, not against the
        // maximum HP fields of the log lines.
        int playerMax = playerBattleStats.maxHp, enemyMax = enemyBattleStats.maxHp;
        foreach (var line in logs)
        {
            var t = line.Split('|');
            switch (HeroPvpCharScript.Value(t, 0))
            {
                case TOKEN_TURN_START:
                {
                    int turnNo = Num(t, 1), php = Num(t, 2), ehp = Num(t, 3);
                    // Fields 4 and 5 are read for the check alone: their values are dropped, but a
                    // missing one still throws.
                    Num(t, 4);
                    Num(t, 5);
                    sb.Append("\n<color=#00FFFF>Turn ").Append(I(turnNo)).Append(" / ").Append(I(MAX_TURNS)).Append("</color>");
                    sb.Append("\n<color=#00FF00>You have ").Append(L(php)).Append('/').Append(L(playerMax))
                        .Append(" HP (").Append(I(Percent(php, playerMax))).Append("%)</color>");
                    sb.Append("\n<color=#FF0000>The enemy has ").Append(L(ehp)).Append('/').Append(L(enemyMax))
                        .Append(" HP (").Append(I(Percent(ehp, enemyMax))).Append("%)</color>");
                    break;
                }
                case TOKEN_PLAYER_SKILL or TOKEN_ENEMY_SKILL:
                {
                    bool bPlayer = HeroPvpCharScript.Value(t, 0) == TOKEN_PLAYER_SKILL;
                    Num(t, 1);
                    int skill = Num(t, 2);
                    Num(t, 3);
                    // The skill id decides how many fields the line must have: up to 5 for the
                    // first, up to 4 for the six below, up to 3 otherwise. The checks run before
                    // GetLogText is handed the raw fields.
                    if (skill is HeroPvpCharScript.SKILL_ID_ICE_RAID)
                    {
                        Num(t, 4);
                        Num(t, 5);
                    }
                    else if (skill is HeroPvpCharScript.SKILL_ID_THUNDERBOLT or HeroPvpCharScript.SKILL_ID_CORRODE or HeroPvpCharScript.SKILL_ID_WEAKEN
                             or HeroPvpCharScript.SKILL_ID_GASLIGHT or HeroPvpCharScript.SKILL_ID_SIPHON_CRASH or HeroPvpCharScript.SKILL_ID_BULLET_RAIN)
                        Num(t, 4);
                    sb.Append(bPlayer ? "\n<color=#00FF00>" : "\n<color=#FF0000>").Append(HeroPvpCharScript.GetLogText(bPlayer, t)).Append("</color>");
                    break;
                }
                case TOKEN_PLAYER_ATTACK:
                    sb.Append("\n<color=#00FF00>Your team attacked for ").Append(L(Num(t, 1))).Append(" damage.</color>");
                    break;
                case TOKEN_ENEMY_ATTACK:
                    sb.Append("\n<color=#FF0000>Enemy team attacked for ").Append(L(Num(t, 1))).Append(" damage.</color>");
                    break;
                case TOKEN_TURN_END:
                {
                    Num(t, 1);
                    int lineState = Num(t, 2), php = Num(t, 3);
                    Num(t, 4);
                    Num(t, 5);
                    Num(t, 6);
                    sb.Append('\n');
                    // A loss is worded by the player's HP in field 3: "6|10|4|250|0|900|900" has
                    // state 4 with 250 HP left, so time ran out, while 0 there would read as out
                    // of HP. A state without a text of its own adds just the line break.
                    sb.Append(lineState switch
                    {
                        STATE_WIN => "\n<color=#FFFF00>You win! Time's up! Enemy team is below 30% HP!</color>",
                        STATE_TKO_WIN => "\n<color=#FFFF00>You win! Enemy team ran out of HP!</color>",
                        STATE_LOSS => php <= 0 ? "\n<color=#FFFF00>You lose! Your team ran out of HP!</color>" : "\n<color=#FFFF00>You lose! Your team ran out of time!</color>",
                        _ => "",
                    });
                    break;
                }
                case TOKEN_PLAYER_CDS or TOKEN_ENEMY_CDS:
                {
                    bool bPlayer = HeroPvpCharScript.Value(t, 0) == TOKEN_PLAYER_CDS;
                    var stats = bPlayer ? playerBattleStats : enemyBattleStats;
                    sb.Append(bPlayer ? "\n<color=#00FF00>Your team - " : "\n<color=#FF0000>Enemy team - ");
                    bool first = true;
                    for (int seat = 0; seat < stats.heroIDs.Count; seat++)
                    {
                        if (stats.heroIDs[seat] <= 0)
                            continue;
                        if (!first)
                            sb.Append(", ");
                        first = false;
                        // Seat 0 reads field 1, since field 0 is the token. A line that ends early
                        // leaves the value blank, but a field that is present and no number
                        // throws.
                        string value = seat + 1 < t.Length ? I(Num(t, seat + 1)) : "";
                        sb.Append(HeroDetails.Get(stats.heroIDs[seat]).name).Append(" (").Append(value).Append('/')
                            .Append(I(seat < stats.maxCds.Count ? stats.maxCds[seat] : 0)).Append(')');
                    }
                    sb.Append("</color>");
                    break;
                }
            }
        }
        string text = sb.ToString();
        if (logText is not null)
            logText.Text = text;
        // Height follows the line breaks: 9 breaks make 10 pieces, so 10 * 80 + 600 = 1400. A line
        // that wraps adds nothing to the count.
        if (logTextCanvas is not null)
            logTextCanvas.SizeDelta = new System.Numerics.Vector2(LOG_WIDTH, CountPieces(text) * LOG_LINE_HEIGHT + LOG_PADDING);
    }

    private static string L(int v) => UI.MathLibrary.formatLongCurrency(v);

    private static int CountPieces(string text)
    {
        int n = 1;
        foreach (char c in text)
            if (c == '\n')
                n++;
        return n;
    }

    /// <summary>
    /// Rounds up so that a team with HP left does not read 0%: 1 of 1000 is 0.1 and shows as 1.
    /// Multiplying by 100f keeps large HP from overflowing an int, and a maximum of zero gives 0
    /// instead of a division.
    /// </summary>
    private static int Percent(int hp, int maxHp) => maxHp > 0 ? (int)MathF.Ceiling(hp * 100f / maxHp) : 0;

    /// <summary>
    /// Throws FormatException for a missing or non-numeric field, a type OnBattleSuccess catches
    /// and turns into a failed request.
    /// </summary>
    private static int Num(string[] tokens, int index)
    {
        if (index >= tokens.Length || !int.TryParse(tokens[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new FormatException("A battle log line lacks a number it needs.");
        return v;
    }
}
