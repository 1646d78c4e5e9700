using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Raids;

namespace Gravelume.Tests.Raids;

/// <summary>A player's steps on the raid fight screen: open a raid by its link, attack, swipe, close what pops up.</summary>
internal sealed class RaidFightSteps
{
    private readonly RaidSession s;

    public RaidFightSteps(RaidSession s) => this.s = s;

    public RaidScript Screen => s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()) ?? throw new InvalidOperationException("no raid screen");

    public string Text(string name) => s.Host.LabelText(name);

    public string Markup(string name) => s.Host.LabelMarkup(name);

    public T Read<T>(Func<RaidScript, T> read) => s.Host.Run(() => read(Screen));

    /// <summary>Creates a raid of the type with a key given to the player and a full ammo belt.</summary>
    public RaidSummary CreateRaid(int raidID)
    {
        s.Give(18100 + raidID, 1);
        s.SetAmmo(5000);
        return s.Await<RaidSummary>((ok, fail) => s.Main.raidCache.Create(raidID, r => ok(r), () => fail()), "raid_create")!;
    }

    public static string LinkOf(RaidSummary r) => RaidScript.SCENE_NAME + ":" + r.userCode + ":" + r.raidID + ":" + r.code;

    public void Open(string link)
    {
        var before = s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>());
        s.Host.Run(() => s.Main.GoToLink(link));
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>() is { } r && r != before), "the raid screen");
        WaitShown();
    }

    /// <summary>Until the screen shows a raid and the overlay is gone.</summary>
    public void WaitShown()
    {
        s.Client.WaitFor(() => s.Host.Run(() => s.Host.FindObjectOfType<RaidScript>()?.curRaid != null), "the raid to show");
        s.Host.StepSeconds(0.6f);
    }

    /// <summary>Taps the fighting area and waits for the attack's reply; the tap lock of half a second is waited out first.</summary>
    public void Attack()
    {
        DismissPopups();
        s.SetAmmo(5000);
        int before = s.Server.CallCount("raid_attack.php");
        s.Host.StepSeconds(0.55f);
        s.Host.Click("RaidDragHotspot");
        s.Client.WaitFor(() => s.Server.CallCount("raid_attack.php") > before && !Read(r => r.bAttackPending), "the attack's reply");
        s.Host.StepFrames(3);
    }

    /// <summary>The level-up popup and other announcements an attack may raise, closed as a player would.</summary>
    public void DismissPopups()
    {
        foreach (var popup in new[] { "LevelUpPopup", "ItemDetailsPopup", "MessagePopup" })
        {
            if (s.Host.IsActive(popup) && s.Host.Find(popup + "/Container/OkButton") is { ActiveInHierarchy: true })
            {
                // A popup springs open; a tap lands on its button once it has.
                s.Host.StepSeconds(0.6f);
                if (!s.Host.IsActive(popup + "/Container/OkButton"))
                    continue;
                s.Host.Click(popup + "/Container/OkButton");
                s.Client.WaitFor(() => !s.Host.IsActive(popup), "the " + popup + " to close", 5);
            }
        }
    }

    public List<string> FloatingTexts() => s.Host.Run(() =>
        Screen.statusContainer.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList());

    /// <summary>Drags across the fighting area by a distance in layout units, whatever the window's size.</summary>
    public void Swipe(float units)
    {
        float scale = s.Host.Run(() => s.Host.Get("RaidScreen").GetComponent<Canvas>()!.ScaleFactor);
        s.Host.Drag("RaidDragHotspot", new Vector2(units * scale, 0), 20);
        s.Host.StepFrames(2);
    }
}
