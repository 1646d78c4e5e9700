using Gravelume.Engine;
using Gravelume.Game.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>A player's steps in the raid hub and the boss-run event screen.</summary>
internal sealed class RaidHubSteps
{
    private readonly RaidSession s;

    public RaidHubSteps(RaidSession s) => this.s = s;

    public AllRaidsScript Hub => s.Host.Run(() => s.Host.FindObjectOfType<AllRaidsScript>()) ?? throw new InvalidOperationException("no raid hub");

    public T Read<T>(Func<AllRaidsScript, T> read) => s.Host.Run(() => read(Hub));

    /// <summary>Opens the hub by its link and waits for the player's raids to show.</summary>
    public void Open()
    {
        var before = s.Host.Run(() => s.Host.FindObjectOfType<AllRaidsScript>());
        s.Host.Run(() => s.Main.GoToLink(AllRaidsScript.LINK));
        WaitState(AllRaidsScript.STATE_YOUR_RAIDS, () => s.Host.FindObjectOfType<AllRaidsScript>() != before);
    }

    public void WaitState(int state, Func<bool>? also = null)
    {
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<AllRaidsScript>() is { } h && h.state == state && (also?.Invoke() ?? true)),
            "the hub's tab " + state);
        s.Host.StepSeconds(0.6f);
    }

    public void Tab(string button, int state)
    {
        s.Host.Click(button);
        WaitState(state);
    }

    /// <summary>The cards of a section that show a raid, in the order the rows stand.</summary>
    public List<RaidSummaryMenuItem> Cards(Func<AllRaidsScript, Game.UI.Section> section) => s.Host.Run(() =>
        section(Hub).formItems.Cast<RaidSummaryRow>().SelectMany(r => new[] { r.item1, r.item2 })
            .Where(c => c.GameObject.ActiveSelf).ToList());

    public int Rows(Func<AllRaidsScript, Game.UI.Section> section) => s.Host.Run(() => section(Hub).formItems.Count);

    /// <summary>Taps a card through the real input path; the rows share names, so it goes by the card's place.</summary>
    public void ClickCard(Component card)
    {
        s.Host.StepSeconds(0.5f);
        s.Host.ClickAt(s.Host.Run(() => card.Transform.WorldRect.Center));
        s.Host.StepFrames(2);
    }
}
