using System.Text.Json.Nodes;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Pvp;
using Gravelume.Game.UI;

namespace Gravelume.Game.Social;

/// <summary>
/// A gang-war attack ("war_fight"): the arena's replay with the war's request, its reply's hearts and its results
/// in war points, and the way back to the war screen.
/// </summary>
public sealed class WarFightScript : PvpFightScript
{
    public const string HEARTS_LINE = "\n<color=#FF6666>You gained +{0} <sprite=35>hearts</color>";

    public int heartsGained;

    /// <summary>The war target's friend code, kept per game; empty until the war screen sets it.</summary>
    public static string WAR_TARGET_TOKEN
    {
        get => HostToken<WarFightScript>.Of(EngineHost.Current).token;
        set => HostToken<WarFightScript>.Of(EngineHost.Current).token = value;
    }

    /// <summary>The screen of the link "war_fight".</summary>
    public static new void Build(Scene scene) => Build<WarFightScript>(UIBuild.Canvas(scene.Host, "WarFight"));

    public override void GetResponse()
    {
        var main = MainThread.INSTANCE;
        if (main is null)
            return;
        MarkRequestStart();
        main.ShowNowLoading(0);
        main.allianceCache.WarBattle(WAR_TARGET_TOKEN, OnBattleSuccess, OnRequestFail);
    }

    public override void OnBack() => Leave();

    public override void OnNext() => Leave();

    /// <summary>Back to the war screen with no history behind it, so its back goes home; the music stays.</summary>
    private void Leave()
    {
        var main = MainThread.INSTANCE;
        if (main is not null)
        {
            main.historyTracker.Clear();
            main.GoToLink(WarScript.LINK);
        }
        Cleanup();
    }

    public override void ShowResults()
    {
        string hearts = heartsGained > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, HEARTS_LINE, heartsGained) : "";
        switch (state)
        {
            case STATE_WIN:
                SetStatus("Time's up! Enemy team is <color=#ff871a>below 30% HP!</color>");
                statusIcon.Sprite = victorySprite;
                rewardText.Text = "<line-height=80%>The enemy team has surrendered!\n<color=#00FF00>You gained +" + I(pointsGained) + " War Pts</color></color>" + hearts + "</line-height>";
                PlayLose(enemyTargets);
                break;
            case STATE_TKO_WIN:
                SetStatus("Enemy team <color=#ff871a>ran out of HP!</color>");
                statusIcon.Sprite = victorySprite;
                rewardText.Text = "<line-height=80%>You achieved total Victory!\n<color=#00FF00>You gained +" + I(pointsGained) + " War Pts</color>" + hearts + "</line-height>";
                PlayLose(enemyTargets);
                break;
            case STATE_LOSS:
                SetStatus(playerStatsBar.battleStats.hp <= 0 ? "Your team ran <color=#FF0000>out of HP!</color>" : "Your team ran <color=#FF0000>out of time...</color>");
                statusIcon.Sprite = defeatSprite;
                rewardText.Text = "<line-height=80%>" + statusText.Text + "\n<color=#00FF00>You gained " + I(pointsGained) + " War Pts</color></line-height>";
                PlayLose(playerTargets);
                break;
        }
    }

    /// <summary>The arena's reply with the hearts gained; no knock-out or win-streak bonus is read.</summary>
    public override void ParseResponse()
    {
        if (!ReplyReader.TryParseObject(battleResponse, out JsonObject reply))
            throw new FormatException("The fight reply is no object.");
        battleLog = ReplyReader.Text(reply, "bl");
        pointsGained = ReplyReader.Int(reply, "p");
        heartsGained = ReplyReader.Int(reply, "phg");
        pointsBonus = 0;
        pointsWinStreak = 0;
        playerBattleStats = ReadSide(reply, "u", "l", "r", "php", "ph", "pmcd", "pcd");
        enemyBattleStats = ReadSide(reply, "eu", "el", "er", "ehp", "eh", "emcd", "ecd");
    }
}
