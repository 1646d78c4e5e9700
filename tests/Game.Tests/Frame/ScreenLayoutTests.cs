using Gravelume.Engine;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Frame;

/// <summary>
/// What a player sees fits together: buttons do not sit on one another and wrapped texts stay clear of the
/// widgets next to them, on the real client against the local server with the headless text metrics.
/// </summary>
public sealed class ScreenLayoutTests
{
    private static RectF Box(HeadlessHost host, string name) => host.Run(() => host.Get(name).Transform.WorldRect);

    /// <summary>The part of a label's box its text fills: centred vertically, as tall as the wrapped lines.</summary>
    private static RectF TextBox(HeadlessHost host, string name) => host.Run(() =>
    {
        var label = host.Get(name).GetComponent<Label>()!;
        var local = label.Transform.Rect;
        var world = label.Transform.WorldRect;
        float scale = world.Height / local.Height;
        float height = label.GetPreferredHeight(local.Width) * scale;
        Assert.True(height <= world.Height + 0.5f, $"{name}: its text needs {height} of {world.Height}");
        return new RectF(world.X, world.Y + (world.Height - height) / 2, world.Width, height);
    });

    private static void AssertApart(IReadOnlyList<(string Name, RectF Box)> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Box.Overlaps(boxes[j].Box), $"{boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
    }

    [Theory]
    [InlineData("CreateAccountButton", "RegisterPopup", "UsernameInput")]
    [InlineData("LinkGameButton", "LinkGamePopup", "RetrievalCodeInput")]
    public void ThePopupDescriptionStaysClearOfItsFieldAndTheCaretStartsIt(string opener, string popup, string field)
    {
        using var client = new GameClient();
        client.WaitFor(() => client.Host.IsActive("LoginBg"), "the login choices");
        client.Host.Click(opener);
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive(popup));

        var boxes = new List<(string, RectF)>
        {
            ("message", TextBox(client.Host, popup + "/Container/MessageLabel")),
            ("title", TextBox(client.Host, popup + "/Container/TitleLabel")),
            (field, Box(client.Host, field)),
        };
        foreach (var button in client.Host.Run(() => client.Host.Get(popup).GetComponentsInChildren<Button>()))
            boxes.Add((button.GameObject.Name, client.Host.Run(() => button.Transform.WorldRect)));
        AssertApart(boxes);

        // The caret is a thin bar at the start of the empty field, not a box left where it was before the
        // panel had opened.
        var (caretShown, caret) = client.Host.Run(() =>
        {
            var c = client.Host.Get(field).GetComponent<Gravelume.Engine.Widgets.InputField>()!.CaretGraphic!;
            return (c.GameObject.ActiveInHierarchy, c.Transform.WorldRect);
        });
        var fieldBox = Box(client.Host, field);
        Assert.True(caretShown);
        Assert.True(caret.Width < 5 && caret.Intersect(fieldBox) == caret && caret.X < fieldBox.X + fieldBox.Width / 4,
            $"caret {caret} in field {fieldBox}");
    }

    [Fact]
    public void EveryCityButtonHasItsOwnPlaceEvenWithAllLinks()
    {
        using var client = new GameClient();
        // Screens other parts of the game add later; the column must already have room for them.
        foreach (var link in new[] { "stats", "items", "store", "achievements", "inbox", "tech", "tribute" })
            if (!client.Host.Scenes.IsRegistered(link))
                client.Host.Scenes.Register(link, _ => { });
        client.RegisterNewAccount("Columnist");
        client.Host.StepSeconds(0.5f);

        // The display's own buttons, then those the "more" popup holds; the map's lots lie under the display.
        // A button in a scrolling column is tapped only where its view shows it.
        var buttons = client.Host.Run(() => client.Host.Get("Hud").GetComponentsInChildren<Button>()
            .Select(b => (b.GameObject.Name, Box: b.GameObject.GetComponentInParent<Gravelume.Engine.Widgets.ScrollRect>() is { } view
                ? b.Transform.WorldRect.Intersect(view.Transform.WorldRect)
                : b.Transform.WorldRect))
            .Where(b => b.Box.Width > 0 && b.Box.Height > 0).ToList());
        Assert.Contains(buttons, b => b.Name == "Link_store");
        AssertApart(buttons);
        // The deals column's last row, however the column cuts it, stays clear of the chat button below it.
        var column = Box(client.Host, "DealsColumn");
        var chat = Box(client.Host, "ChatButton");
        Assert.True(column.YMin - chat.YMax >= 10, $"deals column {column} ends on the chat button {chat}");
        client.Host.Click("MoreButton");
        client.Host.StepSeconds(0.5f);
        var more = client.Host.Run(() => client.Host.Get("MoreGrid").GetComponentsInChildren<Button>()
            .Select(b => (b.GameObject.Name, b.Transform.WorldRect)).ToList());
        Assert.Contains(more, b => b.Name == "Link_tribute");
        Assert.Contains(more, b => b.Name == "LogoutButton");
        AssertApart(more);
    }

    /// <summary>
    /// A new player's city with an event running: the deals column shows the card to join a raid and the event whole,
    /// the event's countdown under its picture too, not cut to a strip along the column's edge.
    /// </summary>
    [Fact]
    public void TheDealsColumnShowsTheRaidCardAndARunningEventWhole()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Columnist");
        client.WaitForReplies();
        client.Host.Run(() =>
        {
            var main = client.Main;
            double now = Gravelume.Game.Frame.LocalClock.GetNowInSeconds();
            main.gatherEventCache.timing = new Gravelume.Game.Market.TimedEventTiming(1, 1, main.systemTime - 3600, 7 * 86400, main.systemTime, "", now);
            main.currentZoneScript!.dealsBar.Refresh();
        });
        client.Host.StepSeconds(1.2f);
        var column = Box(client.Host, "DealsColumn");
        RectF Ink(string name) => client.Host.Run(() =>
        {
            var row = client.Host.Get(name);
            return row.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy && l.PlainText.Length > 0).Select(l => l.WorldTextRect)
                .Aggregate(row.Transform.WorldRect, (a, b) => RectF.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max)));
        });
        foreach (var name in new[] { "PinnedRaidButton", nameof(Gravelume.Game.Market.GatherEventDealsButton) })
        {
            var ink = Ink(name);
            Assert.True(ink.YMin >= column.YMin - 1 && ink.YMax <= column.YMax + 1, $"{name} at {ink} is cut by the deals column {column}");
        }
    }

    [Fact]
    public void SettingsCaptionsStatusesAndButtonsStandApart()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Switcher");
        client.Host.Click("SettingsButton");
        client.Host.StepSeconds(0.5f);
        Assert.True(client.Host.IsActive("SettingsPopup"));

        var boxes = client.Host.Run(() => client.Host.Get("SettingsPopup").GetComponentsInChildren<Button>()
            .Select(b => (b.GameObject.Name, b.Transform.WorldRect)).ToList());
        foreach (var key in new[] { "Sfx", "Bgm", "Explicit" })
        {
            boxes.Add((key + "Caption", TextBox(client.Host, key + "Caption")));
            boxes.Add((key + "StatusText", TextBox(client.Host, key + "StatusText")));
        }
        AssertApart(boxes);
    }

    [Fact]
    public void TheHelpPopupsPrevCloseAndNextMakeOneRowOfEqualButtons()
    {
        using var client = new GameClient();
        client.RegisterNewAccount("Pager");
        client.Host.Run(() => Gravelume.Game.Tutorial.TutorialFlags.OpenHelp(client.Main, Gravelume.Game.Tutorial.HelpAssets.TUTORIAL_MATS_FOR_BUILDINGS));
        client.Host.StepSeconds(0.6f);
        client.Host.Click("HelpNextButton");
        client.Host.StepSeconds(0.6f);
        Assert.Equal("Page 2 of 3", client.Host.LabelText("HelpPopup/Container/PageContent/PageText"));

        var boxes = new[] { "HelpPrevButton", "HelpPopup/Container/OkButton", "HelpNextButton" }.Select(n => (n, Box(client.Host, n))).ToList();
        AssertApart(boxes);
        var (_, first) = boxes[0];
        foreach (var (name, box) in boxes)
            Assert.True(box.Width == first.Width && box.Height == first.Height && box.Y == first.Y, $"{name} {box} is not in line with {first}");
        Assert.True(boxes[0].Item2.X < boxes[1].Item2.X && boxes[1].Item2.X < boxes[2].Item2.X);
    }

    [Fact]
    public void TheProfileRowsAndRefillCellsDoNotMeet()
    {
        using var s = new EconomySession("Tidy");
        s.Host.CityClick("Link_stats");
        s.Client.WaitForScene("stats");
        s.Host.StepSeconds(0.5f);

        var names = new[] { "StatMaxGasRow", "StatMaxAmmoRow", "StatAtkRow", "StatDefRow", "StatSpyRow", "StatMaxHpRow",
            "CornOilCell", "FullGasCell", "AmmoClipCell", "FullAmmoCell", "BeerMugsCell", "FullMoraleCell",
            "StatPointsLeftText", "PrimaryStatsTabButton", "EquipsTabButton", "WalletRow", "Header" };
        var boxes = names.Select(n => (n, Box(s.Host, n))).ToList();
        AssertApart(boxes);
        var screen = Box(s.Host, "StatsScreen");
        foreach (var (name, box) in boxes)
            Assert.True(box.Intersect(screen) == box, $"{name} {box} runs off the screen {screen}");
    }
}
