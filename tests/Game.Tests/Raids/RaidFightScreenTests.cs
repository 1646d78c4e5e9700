/*
 * Plays one raid through from its key to its rewards, with the real client talking to the local
 * server. RaidFightSteps does the tapping and waiting, while the test reads labels and the raid
 * screen's state between steps. The stages build on each other: each starts from the wave, attack
 * strength and popups the one before it left, so a stage cannot be moved or dropped alone. Popups
 * are closed before the next tap, since they could cover the button it needs.
 */
using Gravelume.Game.Economy;
using Gravelume.Game.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>A player's raid on the fight screen, on the real client against the local server with a fixed seed.</summary>
public sealed class RaidFightScreenTests : IDisposable
{
    private readonly RaidSession s = new("Raider01");
    private readonly RaidFightSteps f;

    public RaidFightScreenTests() => f = new RaidFightSteps(s);

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Needs a shown raid with a monster in focus; the null-forgiving operator only quiets the
    /// compiler, so a call during a reload would throw.
    /// </summary>
    private string FocusedID => f.Read(r => r.curRaidMonster!.GetMonsterID());

    private bool FocusedDead => f.Read(r => r.curRaid!.GetMonsterHpLeft(r.curRaidMonster!.GetMonsterID()) <= 0);

    /// <summary>Attacks the focused monster, moving the focus on past dead ones, until the wave number changes.</summary>
    private void FightWave()
    {
        // The wave is remembered at the start because the attacks below change progress as soon as
        // its last monster falls.
        int wave = f.Read(r => r.curRaid!.progress);
        // Ends when the wave number moves on or the raid gets a completion date, as the last wave
        // has no next number to wait for. The limit of 200 rounds keeps a stuck fight from looping
        // for ever; running into it raises nothing here, so the caller has to check the outcome.
        for (int i = 0; i < 200 && f.Read(r => r.curRaid!.progress) == wave && f.Read(r => r.curRaid!.dateCompleted) <= 0; i++)
        {
            // An attack on a dead monster sends nothing, and f.Attack would wait in vain for its
            // reply. The focus moves on instead, with time for the change to finish, and the round
            // still counts towards the limit.
            if (FocusedDead)
            {
                f.DismissPopups();
                s.Host.Click("NextMonsterButton");
                s.Host.StepSeconds(0.6f);
                continue;
            }
            f.Attack();
            s.Host.StepSeconds(0.2f);
            // The attack that wins the raid reloads the screen, and for a while there is no screen
            // or no raid on it. Without this wait the loop's condition would read from a missing
            // raid and throw.
            if (s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()?.curRaid) == null)
                f.WaitShown();
        }
    }

    [Fact]
    public void ARaidFromKeyToCollection()
    {
        var summary = f.CreateRaid(1);
        f.Open(RaidFightSteps.LinkOf(summary));

        Assert.Equal("Mob of the Undead", f.Text("RaidNameText"));
        Assert.Equal("Raider01", f.Text("OwnerNameText"));
        Assert.False(s.Host.IsActive("JoinButton"), "the owner has joined the raid they made");
        Assert.True(s.Host.IsActive("AttackControls"));
        Assert.Equal("1/25 Raiders", f.Text("TotalPlayersText"));
        Assert.Equal("There has been no activity in this raid yet.", f.Text("LogText"));
        var nurse = RaidMonster.Get("zombie_nurse1", 1);
        Assert.Equal(nurse.name + " Lv.1", f.Text("MonsterNameText"));
        Assert.Equal("1_zr1", FocusedID);
        Assert.Equal(4, f.Read(r => r.bossLayer.monsters.Count));
        Assert.Equal("Weak Attack", f.Text("AttackNameText"));

        // A basic attack of five ammo.
        s.Host.Click("NextAttackButton");
        Assert.Equal("Basic Attack", f.Text("AttackNameText"));
        f.Attack();
        // Single also checks that one tap gave exactly one damage text.
        var first = f.FloatingTexts().Single(t => t.Contains(" Damage</color>"));
        Assert.Contains("<sprite=7>", first);
        Assert.Equal(5, f.Read(r => r.curRaidUser!.GetAmmoCost()));
        // After only one attack the total equals what that attack earned, so the same number is
        // expected in the points label and in the floating text.
        int points1 = f.Read(r => r.curRaidUser!.points);
        Assert.True(points1 > 0);
        Assert.Equal(MathLibraryText(points1) + " pts", f.Text("PointsText"));
        Assert.Contains("+" + MathLibraryText(points1) + " pts", first);
        // The stored cost of 5 must bring the same strength back once the reply has updated the
        // screen.
        Assert.Equal("Basic Attack", f.Text("AttackNameText"));

        // A strong attack picked from the picker popup.
        s.Host.Click("AttackPickButton");
        s.Host.StepSeconds(0.4f);
        Assert.Equal("All-Out Attack", f.Text("AttackOptionNameText6"));
        Assert.Equal("120<sprite=7>", f.Markup("AttackOptionCostText6"));
        // The picker's options are numbered from 1: the sixth is the All-Out Attack at 120 ammo,
        // and the fifth the Strong Attack at 60.
        s.Host.Click("AttackOption5");
        s.Host.StepSeconds(0.4f);
        Assert.Equal("Strong Attack", f.Text("AttackNameText"));
        f.Attack();
        Assert.Equal(60, f.Read(r => r.curRaidUser!.GetAmmoCost()));
        Assert.True(f.Read(r => r.curRaidUser!.points) > points1);
        Assert.Contains("attacked", f.Markup("LogText"));
        Assert.Contains("Raider01", f.Text("LogText"));
        Assert.Equal("#1", f.Text("RaidSideBarLeaderboardItem/RankText"));

        // Slay the first monster: the slain text, then it is grey and a tap on it is refused.
        s.Host.Click("NextAttackButton");
        // One step up from Strong is All-Out, which needs the fewest taps. Attack refills the ammo
        // each time, so only the limit of 60 can stop the loop early, and the assertion after it
        // catches that.
        for (int i = 0; i < 60 && !FocusedDead; i++)
            f.Attack();
        Assert.True(FocusedDead);
        Assert.True(f.Read(r => r.bossLayer.monsters[0].IsDead()));
        Assert.Contains(f.FloatingTexts(), t => t == "<color=#FFFF00>" + nurse.name + " has been slain!</color>");
        // The count is taken before the tap so that an unchanged number proves nothing was sent.
        int calls = s.Server.CallCount("raid_attack.php");
        // Waits out the half-second tap lock, so that the refusal comes from the dead monster and
        // not from tapping too soon. The tap is made directly because f.Attack would wait for a
        // call that must not happen.
        s.Host.StepSeconds(0.6f);
        s.Host.Click("RaidDragHotspot");
        s.Host.StepFrames(5);
        Assert.Equal(calls, s.Server.CallCount("raid_attack.php"));
        Assert.Contains(f.FloatingTexts(), t => t.Contains("Target is already dead!"));

        // The rest of the first wave, then the second shows with its first monster in focus.
        FightWave();
        // FightWave can also stop at its limit, so the wave number is checked before anything
        // relies on the second wave.
        Assert.Equal(2, f.Read(r => r.curRaid!.progress));
        Assert.Equal(3, f.Read(r => r.bossLayer.monsters.Count));
        Assert.Equal("1_zd1", FocusedID);
        Assert.Equal(0, f.Read(r => r.bossLayer.index));

        // A trap item of the first tier.
        s.ServerTime += 10;
        s.Give(10039, 3);
        // Reloads the client's item cache so that it knows of the three items before the trap
        // popup shows how many are owned.
        s.Host.Run(() => s.Main.itemCache.Reload(null, null));
        s.Host.StepSeconds(1);
        f.DismissPopups();
        s.Host.Click("TrapButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal("Trap Item #1 of 5", f.Text("ItemNumberText"));
        Assert.Equal("0 / 5 Used", f.Text("CripplePopup/Container/QtyText"));
        Assert.Equal("3", f.Text("CripplePopup/Container/Owned/TrapItemQtyText"));
        s.Host.Click("UseItem1Button");
        s.Client.WaitFor(() => s.Host.IsActive("CrippleResultsPopup"), "the trap results");
        s.Host.StepSeconds(1.5f);
        Assert.Equal("You have used 1 trap item", f.Text("ResultsText"));
        Assert.Equal("+200 pts", f.Text("CrippleResultsPopup/Container/PointsText"));
        Assert.Equal("No Damage Bonus", f.Text("CrippleResultsPopup/Container/DebuffText"));
        // One use must show in three places: the popup's count goes to 1 of 5, the owned number
        // drops from 3 to 2, and the badge on the screen's button reads 1/5.
        Assert.Equal("1 / 5 Used", f.Text("CripplePopup/Container/QtyText"));
        Assert.Equal("2", f.Text("CripplePopup/Container/Owned/TrapItemQtyText"));
        Assert.Equal("1/5", f.Text("TrapButton/TrapItemQtyText"));
        // The results popup is closed first and the trap popup after it. Both have an OkButton, so
        // the full path is needed to tap the right one.
        s.Host.Click("CrippleResultsPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);
        s.Host.Click("CripplePopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);

        // Shared to the public from the info popup.
        s.Host.Click("InfoButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal("No", f.Text("ShareToPublicText"));
        s.Host.Click("ShareToPublicButton");
        s.Host.StepSeconds(0.5f);
        Assert.Equal("Make This Raid Public?", f.Text("ConfirmPopup/Container/TitleLabel"));
        s.Host.Click("ConfirmPopup/Container/OkButton");
        s.Client.WaitFor(() => f.Text("ShareToPublicText") == "Yes", "the raid to be public");
        Assert.Equal(Raid.SHARING_PUBLIC, f.Read(r => r.curRaid!.sharing));
        // Public is the widest level and takes in the gang, so there is nothing left for the gang
        // button to do.
        Assert.False(s.Host.Run(() => s.Host.Get("ShareToGangButton").GetComponent<Gravelume.Engine.Button>()!.Interactable));
        s.Host.StepSeconds(0.6f);
        s.Host.Click("RaidInfoPopup/Container/OkButton");
        s.Host.StepSeconds(0.5f);

        // Pinned: the check shows and the save file keeps it.
        s.Host.Click("PinButton");
        s.Client.WaitForPopup("Pinned This Raid Boss");
        Assert.True(s.Host.IsActive("PinCheck"));
        string save = File.ReadAllText(s.Host.Run(() => s.Main.GetSaveFilePath()));
        Assert.Contains("prid", save);
        // The pin is saved as the owner's code and the raid's type, 1, joined by a bar.
        Assert.Contains(summary.userCode + "|1", save);
        s.Client.ClickPopupButton();
        s.Host.StepSeconds(0.5f);

        // To the end: the screen reloads into the won raid, with its collect button.
        FightWave();
        // The first call clears the second wave; this one runs until the raid is complete.
        FightWave();
        // The null checks let the wait run on through the reload, when the screen or its raid may
        // be missing.
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()?.curRaid?.sharing == Raid.SHARING_COMPLETED),
            "the won raid to show");
        s.Host.StepSeconds(1);
        f.DismissPopups();
        Assert.True(s.Host.IsActive("CollectButton"));
        Assert.False(s.Host.IsActive("AttackControls"));
        Assert.True(s.Host.IsActive("CompleteBanner"));
        Assert.False(s.Host.IsActive("DefeatBanner"));
        s.Host.Click("CollectButton");
        s.Client.WaitFor(() => s.Host.IsActive("CollectPopup"), "the collect popup");
        s.Host.StepSeconds(1);
        Assert.True(f.Read(r => r.curRaidUser!.IsCollected()));
        Assert.True(s.Host.Run(() => s.Host.Get("CollectPopup").GetComponentsInChildren<LootDropRow>().Count) > 0);
        // Once the rewards are taken the button must go, so they cannot be asked for twice from
        // this screen.
        Assert.False(s.Host.IsActive("CollectButton"));
    }

    /// <summary>
    /// Uses the game's own formatter, so expected points are grouped just as the labels group them.
    /// </summary>
    private static string MathLibraryText(double value) => Gravelume.Game.UI.MathLibrary.formatLongCurrency(value);
}
