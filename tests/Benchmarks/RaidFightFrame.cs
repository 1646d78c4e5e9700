using System.Globalization;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Raids;
using Gravelume.LocalServer.Economy;

namespace Gravelume.Benchmarks;

/// <summary>
/// The raid fight screen in a busy moment: a wave of four monsters, four hit flashes, five floating texts, a log of
/// twenty entries and a leaderboard of twenty-five rows. Measured once warm, between replies: the frame's time and
/// what it allocates.
/// </summary>
public static class RaidFightFrame
{
    public static void Report(int frames) => BenchAccount.InCity((server, host) =>
    {
        var main = host.GetSingleton<MainThread>()!;
        long userID = long.Parse(MainThread.UserIDText(main.userID), CultureInfo.InvariantCulture);
        server.WithAccount(userID, a => a.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks[18102] = new ItemStack { Qty = 1, LastUpdated = 1 });
        host.Run(() => main.raidCache.Create(2, s => main.GoToLink(RaidScript.SCENE_NAME + ":" + s.userCode + ":2:" + s.code.ToString(CultureInfo.InvariantCulture)), null));
        if (!host.RunUntil(() => host.FindObjectOfType<RaidScript>()?.curRaid != null, maxGameSeconds: 100000, maxWallSeconds: 30))
            throw new InvalidOperationException("The raid screen was not reached.");
        var screen = host.FindObjectOfType<RaidScript>()!;
        host.Run(() => Fill(screen));
        host.StepSeconds(1);
        if (screen.bossLayer.monsters.Count != 4 || screen.raidSideBar.leaderboardSection.formItems.Count != 25)
            throw new InvalidOperationException("The busy raid is not on screen.");

        // Each burst is what one reply puts up; the twenty frames after it are measured while it plays.
        var (times, bytes, allocating) = BenchAccount.MeasureFrames(host, frames, i =>
        {
            if (i % 20 != 0)
                return;
            host.Run(() => Burst(screen));
            host.StepFrames(3);
        });
        Console.WriteLine($"Raid fight frame (4 monsters, 4 flashes, 5 floating texts, 20 log entries, 25 leaderboard rows, headless, update and draw into a null sink): " +
            $"median {times[times.Count / 2]:0.000} ms, max {times[^1]:0.000} ms, {bytes / (double)frames:0.0} bytes allocated per frame over {frames} frames; {allocating} frames allocated anything (the once-a-second countdown rewrite among them)");
    });

    /// <summary>A raid copy with a full log and a crowded leaderboard, shown as a reply would show it.</summary>
    public static void Fill(RaidScript screen)
    {
        var raid = screen.curRaid!;
        string start = raid.dateStart.ToString(CultureInfo.InvariantCulture);
        var board = string.Join(",", Enumerable.Range(0, 25).Select(i => "\"U" + i + "\":" + (1000 + i * 37)));
        var names = string.Join(",", Enumerable.Range(0, 25).Select(i => "\"U" + i + "\":\"Raider " + i + "\""));
        var log = string.Join(",", Enumerable.Range(0, 20).Select(i => "\"U" + i + ":1:" + start + ":2_c1:" + (50 + i) + "\""));
        string data = "{\"wave\":{\"2_c1\":5000,\"2_zr1\":5000,\"2_zr2\":5000,\"2_c2\":5000},\"leaderboard\":{" + board + "},\"usernames\":{" + names
            + "},\"log\":[" + log + "]}";
        screen.curRaid = new Raid(raid.userCode, raid.raidID, raid.code, raid.sharing, raid.progress, raid.damage, 25, data, raid.dateStart,
            raid.dateEnd, raid.dateCompleted, raid.lastUpdated, raid.systemTime);
        screen.Refresh();
    }

    /// <summary>Four flashes and five floating texts, as an attack's reply plays them.</summary>
    public static void Burst(RaidScript screen)
    {
        for (int i = 0; i < 4; i++)
        {
            var shot = HitShot.GetInstance();
            shot.GameObject.SetParent(screen.fxContainer);
            shot.GameObject.SetActive(true);
            shot.Play(0);
        }
        for (int i = 0; i < 5; i++)
        {
            var drop = Gravelume.Game.UI.TextDropScript.GetInstance();
            drop.GameObject.SetParent(screen.statusContainer);
            drop.Show(i * 40 - 80, i * 30, "<color=#FF0000>1,234 Damage</color>", RaidScript.FX_FONT_SIZE);
        }
    }
}
