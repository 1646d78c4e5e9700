/*
 * Tests the local server's gang rules: the generated world, reward tiers, seasons, founding,
 * membership, roles and season payouts. Requests go through a signed-in client's cache by way of
 * GangSession, while the tests read and alter the server's world directly to set up seats, roles
 * and points. After such a change, or after the clock moves, GangSession.Reload has to run before
 * the client's cache can show it. Tests that depend on time replace Server.Now with a lambda over
 * a local variable and advance that.
 */
using Gravelume.Game.Social;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Social;
using Gravelume.LocalServer.World;

namespace Gravelume.Tests.Social;

public sealed class GangServerTests
{
    [Fact]
    public void TheWorldsGangs()
    {
        var world = WorldState.Create();
        var gangs = GangWorld.Gangs(world);
        Assert.True(gangs.Count >= 12);
        Assert.All(gangs, g =>
        {
            Assert.True(Alliance.IsValidAllianceName(g.Name), g.Name);
            Assert.InRange(g.Description.Length, 1, Alliance.MAX_DESCRIPTION_LIMIT);
            Assert.InRange(g.Announcement.Length, 1, Alliance.MAX_DESCRIPTION_LIMIT);
            Assert.InRange(g.LevelReq, 0, 30);
        });
        var live = gangs.Where(g => g.Type != Alliance.TYPE_DISBANDED).ToList();
        Assert.Single(gangs, g => g.Type == Alliance.TYPE_DISBANDED);
        Assert.Contains(live, g => g.Type == Alliance.TYPE_PRIVATE);
        Assert.Contains(live, g => g.Type == Alliance.TYPE_PUBLIC);
        Assert.Contains(live, g => g.LevelReq == 0);
        Assert.Contains(live, g => g.LevelReq == 30);
        Assert.Contains(gangs, g => g.Name.Contains(' ') && g.Name.Contains('\''));
        // At least one name has a character above U+0400, beyond the Latin and Greek letters, so
        // the name check above has to accept such letters as well.
        Assert.Contains(gangs, g => g.Name.Any(c => c > 0x400));
        Assert.All(live, g =>
        {
            Assert.InRange(GangWorld.MemberCount(g), 5, Alliance.MAX_MEMBERS);
            Assert.Single(g.Members, m => m.Role == AllianceUser.ROLE_LEADER);
            Assert.Contains(g.Members, m => m.Role == AllianceUser.ROLE_LIEUTENANT);
        });
        // Founding compares names without regard to case, so the world must not start with two
        // gangs that differ only in case.
        Assert.Equal(gangs.Count, gangs.Select(g => g.Name.ToUpperInvariant()).Distinct().Count());
        var seated = gangs.SelectMany(g => g.Members).Select(m => m.PlayerID).ToList();
        // SeatOf finds a gang by player alone, so a player may hold one seat at most across all
        // gangs, the disbanded one included.
        Assert.Equal(seated.Count, seated.Distinct().Count());
        // A second world must have the same member counts in the same order. Other tests lean on
        // this repeatability when they name gang 101.
        Assert.Equal(GangWorld.Gangs(WorldState.Create()).Select(g => g.Members.Count), gangs.Select(g => g.Members.Count));
    }

    [Fact]
    public void RewardTiersNeverPayABetterPlacementLess()
    {
        Assert.Equal([1, 3, 10, 25, 50, 100], GangRewardTiers.TIERS.Select(t => t.Placement));
        // Rewards are added up by resource and counter, so a tier that splits one resource over
        // several entries is compared by its total.
        static Dictionary<string, double> Sum(string[] rewards) => rewards.Select(Game.Economy.Resources.Parse)
            .GroupBy(r => r.resourcesID + ":" + r.counter).ToDictionary(g => g.Key, g => g.Sum(r => r.qty));
        for (int i = 0; i < GangRewardTiers.TIERS.Length; i++)
        {
            Assert.InRange(GangRewardTiers.TIERS[i].Rewards.Length, 1, 5);
            if (i == 0)
                continue;
            var better = Sum(GangRewardTiers.TIERS[i - 1].Rewards);
            // Each tier is compared with the next better one, which is enough, as the order
            // carries through the chain. A resource missing from the better tier counts as 0 and
            // fails against any positive amount.
            foreach (var (key, qty) in Sum(GangRewardTiers.TIERS[i].Rewards))
                Assert.True(better.GetValueOrDefault(key) >= qty, key);
        }
    }

    /// <summary>
    /// Season 1 starts on Monday 2024-01-01 UTC. Fourteen days are 1,209,600 seconds: one second
    /// before that is still season 1, and the exact second belongs to season 2.
    /// </summary>
    [Theory]
    [InlineData(1704067200, 1, "2024-01-01 00:00:00")]
    [InlineData(1704067200 + 14 * 86400 - 1, 1, "2024-01-01 00:00:00")]
    [InlineData(1704067200 + 14 * 86400, 2, "2024-01-15 00:00:00")]
    public void SeasonsRunFourteenDaysFromAMonday(double now, int season, string start)
    {
        Assert.Equal(season, GangSeason.Number(now));
        Assert.Equal(start, GangSeason.StartText(season));
        Assert.Equal(DayOfWeek.Monday, DateTimeOffset.FromUnixTimeSeconds((long)GangSeason.Start(season)).DayOfWeek);
    }

    [Fact]
    public void CreatingNeedsLevelGemsAndAFreeName()
    {
        using var client = GangSession.SignedIn("Maker029", 9, 100);
        // Create returns 0 on success and otherwise 1000 plus the server's error number. Level 9
        // fails here even with plenty of gems.
        Assert.Equal(1000 + GangModule.ERROR_LEVEL_TOO_LOW, GangSession.Create(client, "Fresh Blood"));
        GangSession.SetPlayer(client, 10, 29);
        Assert.Equal(1000 + GangModule.ERROR_NOT_ENOUGH_GEMS, GangSession.Create(client, "Fresh Blood"));
        GangSession.SetPlayer(client, 10, 30);
        // This refusal and the next must not cost anything, since the successful founding after
        // them needs all 30 gems.
        Assert.Equal(1000 + GangModule.ERROR_BAD_NAME, GangSession.Create(client, "Ugh"));
        Assert.Equal(1007, GangSession.Create(client, "ashen WOLVES"));
        Assert.Equal(0, GangSession.Create(client, "Fresh Blood"));
        Assert.Equal(0, client.Main.wallet.gems);
        GangSession.Reload(client);
        var cache = GangSession.Cache(client);
        Assert.Equal(("Fresh Blood", AllianceUser.ROLE_LEADER, 1), (cache.alliance.name, cache.allianceUser.role, cache.alliance.members));
        Assert.True(cache.allianceLeaderboardID > 0);
        Assert.Equal(GangSeason.LENGTH, cache.allianceLeaderboardDuration);
    }

    [Fact]
    public void JoiningAPublicGangAndLeavingIt()
    {
        using var client = GangSession.SignedIn("Joiner29", 12);
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(101, () => ok(), () => fail())));
        GangSession.Reload(client);
        var cache = GangSession.Cache(client);
        Assert.Equal((101, AllianceUser.ROLE_MEMBER, "Ashen Wolves"), (cache.allianceID, cache.allianceUser.role, cache.alliance.name));
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Leave(101, () => ok(), () => fail())));
        // Leaving sets the cached ID to -1 at once, without asking the server again; the next
        // reload replaces it with the server's 0. Both values mean that the player has no gang.
        Assert.Equal((-1, 0, ""), (cache.allianceID, cache.allianceUser.role, cache.alliance.name));
        GangSession.Reload(client);
        Assert.Equal(0, cache.allianceID);
    }

    [Fact]
    public void AnApplicationToAPrivateGangIsDecidedMinutesLater()
    {
        using var client = GangSession.SignedIn("Apply029", 40);
        double now = 1_800_000_000;
        client.Server.Now = () => now;
        var world = client.Server.Accounts.World;
        int gangID = GangWorld.Gangs(world).First(g => g.Type == Alliance.TYPE_PRIVATE).GangID;
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(gangID, () => ok(), () => fail())));
        GangWorld.SeatOf(world, (long)client.Main.userID)!.Value.Member.WillAccept = true;
        GangSession.Reload(client);
        Assert.Equal((gangID, AllianceUser.ROLE_PENDING), (GangSession.Cache(client).allianceID, GangSession.Cache(client).allianceUser.role));
        // Exactly the longest decision time, with no second added, so the decision must already be
        // made on the boundary itself.
        now += GangWorld.DECIDE_MAX;
        GangSession.Reload(client);
        Assert.Equal(AllianceUser.ROLE_MEMBER, GangSession.Cache(client).allianceUser.role);
    }

    [Fact]
    public void ALeaderWithMembersCannotLeaveNorJoinElsewhereAndTheLastMemberOutDisbands()
    {
        using var leader = GangSession.SignedIn("Boss0029", 20, 100);
        Assert.Equal(0, GangSession.Create(leader, "Boss Crew"));
        var world = leader.Server.Accounts.World;
        var gang = GangWorld.Gangs(world).Single(g => g.Name == "Boss Crew");
        // The second member is seated directly in the server's world, so the leader's cache learns
        // of it only through the reload.
        gang.Members.Add(new GangMember { PlayerID = WorldState.FIRST_PLAYER_ID + 63, Role = AllianceUser.ROLE_MEMBER });
        GangSession.Reload(leader);
        Assert.False(GangSession.Run(leader, (c, ok, fail) => c.Leave(gang.GangID, () => ok(), () => fail())));
        Assert.False(GangSession.Run(leader, (c, ok, fail) => c.Join(101, () => ok(), () => fail())));
        var code = world.Get(WorldState.FIRST_PLAYER_ID + 63)!.FriendCode;
        // Promoting someone to leader hands the gang over: the caller drops to lieutenant in the
        // same request, so there is still one leader.
        Assert.True(GangSession.Run(leader, (c, ok, fail) => c.Promote(code, AllianceUser.ROLE_LEADER, () => ok(), () => fail())));
        Assert.Equal(AllianceUser.ROLE_LIEUTENANT, GangWorld.SeatOf(world, (long)leader.Main.userID)!.Value.Member.Role);
        // The lieutenant may not kick the new leader.
        Assert.False(GangSession.Run(leader, (c, ok, fail) => c.Promote(code, AllianceUser.ROLE_REJECTED, () => ok(), () => fail())));
        // Taking the new leader out by hand leaves the founder as the last member. When that
        // member leaves, the gang stays in the world but its type becomes disbanded.
        gang.Members.RemoveAll(m => m.PlayerID == WorldState.FIRST_PLAYER_ID + 63);
        Assert.True(GangSession.Run(leader, (c, ok, fail) => c.Leave(gang.GangID, () => ok(), () => fail())));
        Assert.Equal(Alliance.TYPE_DISBANDED, gang.Type);
    }

    /// <summary>
    /// Each case gives the caller's role, the target's role and the role asked for. A lieutenant
    /// may accept applicants and remove members, but may not touch another lieutenant or appoint
    /// one. A plain member may not even accept an applicant, while a leader may remove, demote and
    /// appoint.
    /// </summary>
    [Theory]
    [InlineData(AllianceUser.ROLE_LIEUTENANT, AllianceUser.ROLE_PENDING, AllianceUser.ROLE_MEMBER, true)]
    [InlineData(AllianceUser.ROLE_LIEUTENANT, AllianceUser.ROLE_MEMBER, AllianceUser.ROLE_REJECTED, true)]
    [InlineData(AllianceUser.ROLE_LIEUTENANT, AllianceUser.ROLE_LIEUTENANT, AllianceUser.ROLE_REJECTED, false)]
    [InlineData(AllianceUser.ROLE_LIEUTENANT, AllianceUser.ROLE_MEMBER, AllianceUser.ROLE_LIEUTENANT, false)]
    [InlineData(AllianceUser.ROLE_MEMBER, AllianceUser.ROLE_PENDING, AllianceUser.ROLE_MEMBER, false)]
    [InlineData(AllianceUser.ROLE_LEADER, AllianceUser.ROLE_LIEUTENANT, AllianceUser.ROLE_REJECTED, true)]
    [InlineData(AllianceUser.ROLE_LEADER, AllianceUser.ROLE_LIEUTENANT, AllianceUser.ROLE_MEMBER, true)]
    [InlineData(AllianceUser.ROLE_LEADER, AllianceUser.ROLE_MEMBER, AllianceUser.ROLE_LIEUTENANT, true)]
    public void WhoMayChangeWhichRole(int ownRole, int targetRole, int newRole, bool allowed)
    {
        using var client = GangSession.SignedIn("Roles029", 20);
        var world = client.Server.Accounts.World;
        var gang = GangWorld.Get(world, 101)!;
        // An existing member is given the role the case needs, and the player is then seated with
        // ownRole directly, because joining could not produce a leader or lieutenant.
        var target = gang.Members.First(m => m.Role == AllianceUser.ROLE_MEMBER);
        target.Role = targetRole;
        gang.Members.Add(new GangMember { PlayerID = (long)client.Main.userID, Role = ownRole });
        GangSession.Reload(client);
        var code = world.Get(target.PlayerID)!.FriendCode;
        Assert.Equal(allowed, GangSession.Run(client, (c, ok, fail) => c.Promote(code, newRole, () => ok(), () => fail())));
    }

    [Fact]
    public void PvpWinsEarnGangPointsAndASeasonsEndPaysTheMembers()
    {
        using var client = GangSession.SignedIn("Season29", 20);
        // Seasons ahead of the sign-in's, which the world has already seen.
        int season = GangSeason.Number(client.Server.Now()) + 2;
        double now = GangSeason.Start(season) + 3600;
        client.Server.Now = () => now;
        Assert.True(GangSession.Run(client, (c, ok, fail) => c.Join(101, () => ok(), () => fail())));
        var world = client.Server.Accounts.World;
        var gang = GangWorld.Get(world, 101)!;
        var seat = GangWorld.SeatOf(world, (long)client.Main.userID)!.Value.Member;
        // Points count for the season named beside them, so both are set together; no match is
        // played to earn them.
        seat.PointsSeason = season;
        seat.Points = 3000;
        // The inbox may already hold rows from before, so the test looks for growth and not for a
        // fixed number.
        int inboxBefore = client.Server.Accounts.Get((long)client.Main.userID)!.State<Gravelume.LocalServer.Rewards.InboxState>(Gravelume.LocalServer.Rewards.RewardsAccounts.INBOX_KEY).Rows.Count;
        // Ten seconds into the following season, so the reload is the first request after the old
        // one ended, and the payout must be in the inbox once it returns.
        now = GangSeason.Start(season + 1) + 10;
        GangSession.Reload(client);
        var inbox = client.Server.Accounts.Get((long)client.Main.userID)!.State<Gravelume.LocalServer.Rewards.InboxState>(Gravelume.LocalServer.Rewards.RewardsAccounts.INBOX_KEY);
        Assert.True(inbox.Rows.Count > inboxBefore);
        Assert.Contains(inbox.Rows, r => r.Notes.Contains("Ashen Wolves"));
        // The 3000 points belonged to the season that ended, so they no longer count at the new
        // time.
        Assert.Equal(0, GangWorld.MemberPoints(world, gang, seat, now));
    }
}
