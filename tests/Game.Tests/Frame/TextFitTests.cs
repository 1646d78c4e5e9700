using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Frame;

/// <summary>
/// Every screen an established player opens, with the longest values the game allows, keeps each text inside
/// its box, whole, on the screen and off the controls beside it.
/// </summary>
public sealed class TextFitTests
{
    // The widest name registration lets through: eighteen of the widest letter.
    private const string LONGEST_NAME = "WWWWWWWWWWWWWWWWWW";

    private static readonly string[] Screens =
    [
        "urban_zone", "stats", "items", "store", "achievements", "inbox", "tech", "tribute", "scavenge", "roadtrips",
        "all_raids", "teams", "hero", "hero_packs", "pvp", "gangs", "friends", "messenger",
    ];

    /// <summary>The largest amounts a wallet shows in full before the short form: nine digits of each.</summary>
    internal static void GiveNineDigits(EconomySession s)
    {
        s.Server.WithAccount((long)s.Main.userID, a =>
        {
            var wallet = a.State<Gravelume.LocalServer.Economy.WalletState>(Gravelume.LocalServer.Economy.EconomyAccounts.WALLET_KEY);
            wallet.Food = wallet.Mats = wallet.Gems = wallet.Coins = 999_999_999;
        });
        bool done = false;
        s.Do(() => s.Main.wallet.Reload(() => done = true, () => done = true));
        s.WaitFor(() => done, "the wallet reload");
        foreach (var plans in new[] { 20011, 20012, 20013, 20014, 30001, 30002, 30003, 30004 })
            s.Do(() => s.Main.itemCache.Add(new Gravelume.Game.Economy.Item(plans, 999_999_999, 1)));
    }

    [Fact]
    public void EveryScreenKeepsItsTextsInsideTheirBoxes()
    {
        using var s = new EconomySession(LONGEST_NAME);
        GiveNineDigits(s);
        var problems = new List<string>();
        foreach (var screen in Screens)
        {
            if (screen != "urban_zone")
            {
                s.Do(() => s.Main.GoToLink(screen));
                s.Client.WaitForScene(screen);
            }
            s.Host.StepSeconds(1.5f);
            problems.AddRange(TextFitAudit.Problems(s.Host, screen));
        }
        Assert.True(problems.Count == 0, problems.Count + " texts out of place:\n" + string.Join("\n", problems));
    }
}
