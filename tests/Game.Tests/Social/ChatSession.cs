using System.Text.Json.Nodes;
using Gravelume.Game.Social;
using Gravelume.Game.Heroes;
using Gravelume.LocalServer;
using Gravelume.LocalServer.Economy;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Social;

/// <summary>
/// A player past the tutorial standing in the city, with the chat button, on a server clock the test moves: a member
/// of the world's first public gang, or of none.
/// </summary>
internal sealed class ChatSession : IDisposable
{
    /// <summary>Noon, UTC, on a day of the server's calendar: the simulated members are awake.</summary>
    public const double NOON = 1_800_000_000 - 1_800_000_000 % 86400 + 12 * 3600;
    public const int GANG_ID = 101;
    public const int HERO_COMMON = 1, HERO_RARE = 201;

    public double now = NOON;
    public GameClient Client { get; }

    public ChatSession(string name, bool member = true, Action<ChatSession>? beforeCity = null)
    {
        Client = new GameClient();
        Client.Server.Now = () => now;
        // Every change a call makes must be one the call reached, or it would never be written.
        Client.Server.Accounts.CheckReach = true;
        Client.RegisterNewAccount(name);
        GangSession.SetPlayer(Client, 12, 50);
        if (member)
            Assert.True(GangSession.Run(Client, (c, ok, fail) => c.Join(GANG_ID, () => ok(), () => fail())), "joining the gang");
        Client.Host.Run(() => Gravelume.Game.Tutorial.TutorialProgress.Set(100));
        SetParts(HERO_COMMON, 3);
        SetParts(HERO_RARE, 5);
        beforeCity?.Invoke(this);
        Reopen();
    }

    public Gravelume.Engine.HeadlessHost Host => Client.Host;
    public LocalGameServer Server => Client.Server;
    public AllianceCache Cache => Client.Main.allianceCache;
    public ChatBar Bar => Client.Main.currentZoneScript!.chatBar;

    /// <summary>Signs in again through the loading screen, so the city opens with what the server holds.</summary>
    public void Reopen(bool closeNews = true)
    {
        Host.Run(() => Client.Main.GoToLoadingScreen());
        Client.WaitFor(() => Client.Scene == "loading", "the loading screen");
        Client.WaitForScene("urban_zone");
        Host.StepFrames(3);
        Client.WaitForReplies();
        Host.StepSeconds(0.5f);
        // The day's news opens by itself on the first city of the day.
        if (closeNews && Host.IsActive("NewsPopup"))
        {
            Host.Click("NewsPopup/Container/OkButton");
            Host.StepSeconds(0.5f);
        }
    }

    /// <summary>The server's stack of a hero's parts; the client learns of it at its next sign-in or item reload.</summary>
    public void SetParts(int heroID, int qty) => Server.WithAccount((long)Client.Main.userID, a =>
    {
        var items = a.State<ItemsState>(EconomyAccounts.ITEMS_KEY);
        items.LastStamp = Math.Max(now, items.LastStamp) + 1;
        items.Stacks[HeroDetails.GetPartsItemID(heroID)] = new ItemStack { Qty = qty, LastUpdated = items.LastStamp };
    });

    public int ServerParts(int heroID) =>
        Server.Accounts.Get((long)Client.Main.userID)!.State<ItemsState>(EconomyAccounts.ITEMS_KEY).Stacks.GetValueOrDefault(HeroDetails.GetPartsItemID(heroID))?.Qty ?? 0;

    public void OpenBar()
    {
        Host.Click("ChatButton");
        Host.StepSeconds(0.6f);
    }

    public List<T> Rows<T>(ChatTabContent tab) where T : class => Host.Run(() => tab.messagesSection.formItems.OfType<T>().ToList());

    /// <summary>Waits until the tab shows a list and no request of its board is on its way.</summary>
    public void WaitForList(ChatTabContent tab) =>
        Client.WaitFor(() => Host.Run(() => tab.bInit && !Cache.bHttpPost && !Cache.bHttpPostRequests && !Cache.bHttpPostWorldChat), "the tab's list");

    /// <summary>Fetches the tab's list once more and waits for it, so it holds what the server holds now.</summary>
    public void Refetch(ChatTabContent tab)
    {
        WaitForList(tab);
        Host.Run(() => tab.Check());
        WaitForList(tab);
    }

    public static string Entry(string record, int type, double dr) =>
        new JsonObject { ["d"] = record, ["t"] = type, ["dr"] = dr }.ToJsonString();

    public void Dispose() => Client.Dispose();
}
