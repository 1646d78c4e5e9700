using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Missions;
using Gravelume.Game.Tutorial;
using Gravelume.Tests.Frame;

namespace Gravelume.Tests.Tutorial;

/// <summary>
/// A new player's hands on the real client: taps where the guide's hands point, closes what pops up, and waits
/// on the game's own clocks. It reads the screen and never changes the account on the server.
/// </summary>
internal sealed class TutorialPlayer
{
    private readonly TutorialSession s;

    public TutorialPlayer(TutorialSession s) => this.s = s;

    private HeadlessHost Host => s.Host;
    private GameClient Client => s.Client;

    public void Log(string line) => Steps.Add(line);

    /// <summary>
    /// What a player does before the next tap: lets the replies on their way arrive and the "Now loading" shade
    /// go, then looks for a moment (popups spring open, hands look at their rule once a second).
    /// </summary>
    public void Settle(float seconds)
    {
        Client.WaitForReplies();
        Client.WaitFor(() => !Host.Run(() => MainThread.INSTANCE?.loadingScreen.ActiveSelf == true), "the loading shade to go", 30);
        Host.StepSeconds(seconds);
    }

    public List<string> Steps { get; } = [];

    /// <summary>The hands a player sees now, with the point each one touches.</summary>
    public List<(HandPointer Hand, Vector2 Tip)> VisibleHands() => Host.Run(() =>
        Host.AllObjects()
            .Select(o => o.GetComponent<HandPointer>())
            .Where(h => h is not null && h.GameObject.ActiveInHierarchy && h.container.ActiveInHierarchy)
            .Select(h => (h!, h!.Transform.LocalToScreen(Vector2.Zero)))
            .ToList());

    /// <summary>What a tap at that point would press.</summary>
    public GameObject? HitAt(Vector2 point) => Host.Run(() => Host.Renderer.Raycast(point));

    private static bool IsWithin(GameObject? hit, GameObject target)
    {
        for (var t = hit; t is not null; t = t.Parent)
            if (t == target)
                return true;
        return false;
    }

    /// <summary>Where every visible hand points, for a failure's message.</summary>
    public string DescribeHands() => string.Join("; ", VisibleHands().Select(h =>
        h.Hand.GameObject.Parent?.Name + " tip " + h.Tip.X.ToString("0", CultureInfo.InvariantCulture) + ","
        + h.Tip.Y.ToString("0", CultureInfo.InvariantCulture) + " on " + (HitAt(h.Tip)?.Name ?? "nothing")));

    /// <summary>
    /// Taps the named control where a visible hand touches it, as a player following the guide would. Fails when no
    /// hand shows the way to it.
    /// </summary>
    public void TapPointed(string name, float settle = 0.4f) => TapPointed(() => Host.Find(name), name, settle);

    public void TapPointed(Func<GameObject?> control, string name, float settle = 0.4f)
    {
        Settle(settle);
        // Hands look at their rule once a second: a player waits that long for the guide to point.
        Vector2? found = null;
        Host.RunUntil(() => (found = Pointed(control())) is not null, HAND_WAIT);
        if (found is not { } tip)
            throw new Xunit.Sdk.XunitException("No hand points at " + name + " (scene " + Client.Scene + "); hands: " + DescribeHands());
        Host.ClickAt(tip);
        Log("tapped " + name + " where the hand touches it");
    }

    /// <summary>A city button that may stand in the more-options popup: that popup first, as the hands lead.</summary>
    public void OpenFromMore(string name)
    {
        Host.StepSeconds(1.2f);
        if (!Shown(name) && Host.Run(() => Host.Get("MoreOptionsPopup").ActiveSelf) == false && IsWithin(Host.Get(name), Host.Get("MoreOptionsPopup")))
            TapPointed("MoreButton", 0);
        TapPointed(name, 0.6f);
    }

    /// <summary>Taps where the one hand in view touches, whatever lies there (a list's cell).</summary>
    public void TapTheHand(float settle = 0.4f)
    {
        Settle(settle);
        List<(HandPointer Hand, Vector2 Tip)> hands = [];
        Host.RunUntil(() => (hands = VisibleHands()).Count == 1, HAND_WAIT);
        if (hands.Count != 1)
            throw new Xunit.Sdk.XunitException("Not one hand in view (scene " + Client.Scene + "): " + DescribeHands());
        var hit = HitAt(hands[0].Tip) ?? throw new Xunit.Sdk.XunitException("The hand points at nothing: " + DescribeHands());
        Host.ClickAt(hands[0].Tip);
        Log("tapped where the hand touches: " + PathOf(hit));
    }

    /// <summary>How long a player waits for a hand to show the way: hands look at their rule once a second.</summary>
    public const float HAND_WAIT = 2.5f;

    /// <summary>The tip of a visible hand that lands on the control, where a tap there presses it; null for none.</summary>
    private Vector2? Pointed(GameObject? target)
    {
        if (target is null || !target.ActiveInHierarchy)
            return null;
        foreach (var (_, tip) in VisibleHands())
            if (IsWithin(HitAt(tip), target))
                return tip;
        return null;
    }

    /// <summary>Taps a control the screen itself offers (a popup's OK, the fight's NEXT): no hand is expected there.</summary>
    public void Tap(string name, float settle = 0.4f)
    {
        Settle(settle);
        var centre = Host.Run(() => Host.Get(name).Transform.WorldRect.Center);
        if (HitAt(centre) is { } hit && !IsWithin(hit, Host.Get(name)) && !IsWithin(Host.Get(name), hit))
            throw new Xunit.Sdk.XunitException("Tap on " + name + " lands on " + PathOf(hit) + " in scene " + Client.Scene + ": " + string.Join(" | ", Host.VisibleTexts()));
        Host.Click(name);
        Log("tapped " + name);
    }

    private static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var t = o; t is not null; t = t.Parent)
            names.Insert(0, t.Name);
        return string.Join("/", names);
    }

    public bool Shown(string name) => Host.IsActive(name);

    /// <summary>Closes a shared popup with its own button once it has sprung open.</summary>
    public void Close(string popup)
    {
        Client.WaitFor(() => Shown(popup), popup);
        Tap(popup + "/Container/OkButton", 0.6f);
        Client.WaitFor(() => !Shown(popup), popup + " to close", 5);
    }

    /// <summary>Reads and closes the game's message popups that stand over everything else.</summary>
    public void CloseMessages()
    {
        Settle(0.3f);
        while (Client.PopupShown)
        {
            Log("message: " + Client.PopupTitle + ": " + Client.PopupMessage);
            Close("MessagePopup");
        }
    }

    /// <summary>Pages through the help set on show and closes it, reading every page.</summary>
    public void ReadHelp()
    {
        var titles = new List<string>();
        CloseMessages();
        Client.WaitFor(() => Shown("HelpPopup"), "the help pages");
        Settle(0.6f);
        while (true)
        {
            titles.Add(Host.LabelText("HelpNameText"));
            if (!Shown("HelpNextButton"))
                break;
            Tap("HelpNextButton", 0.1f);
            Host.StepSeconds(0.8f);
        }
        Close("HelpPopup");
        Log("read help: " + string.Join(", ", titles));
    }

    public string Speech => Shown("TutorialPopup") ? Host.LabelText("TutorialPopup/SpeechText") : "";

    public void WaitForScene(string scene) => Client.WaitForScene(scene);

    /// <summary>
    /// On the first area map: the marker the hand shows, then its fight (or its job once fought), until the level-up
    /// popup comes and is closed.
    /// </summary>
    public void PlayMapToLevelTwo()
    {
        string map = Client.Scene;
        for (int jobs = 0; jobs < 40; jobs++)
        {
            CloseMessages();
            if (Shown("ItemDetailsPopup"))
            {
                Log("drop: " + Host.LabelText("ItemDetailsPopup/Container/TitleLabel"));
                Close("ItemDetailsPopup");
            }
            if (Shown("StarCompletionPopup"))
            {
                // A star moves the hands on to the next marker: the guide puts the job away to follow them.
                Log("star: " + string.Join(" | ", Host.VisibleTexts().Where(t => t.Contains("Star", StringComparison.Ordinal))));
                Close("StarCompletionPopup");
                Host.StepSeconds(0.4f);
                if (!Shown("LevelUpPopup"))
                    TapPointed("JobDetailsPopup/Container/CloseButton", 0.4f);
                continue;
            }
            if (Shown("LevelUpPopup"))
            {
                Log("level up: " + Host.LabelText("LevelUpPopup/Container/TitleLabel"));
                Close("LevelUpPopup");
                // The guide now shows the way out: the job first, then back to town.
                TapPointed("JobDetailsPopup/Container/CloseButton", 0.6f);
                return;
            }
            if (Shown("JobDetailsPopup/Container/DoJobButton"))
            {
                TapPointed("JobDetailsPopup/Container/DoJobButton", 0.6f);
                Client.WaitForReplies();
                Host.StepSeconds(1.2f);
                continue;
            }
            if (Shown("JobDetailsPopup/Container/DoFightButton"))
            {
                TapPointed("JobDetailsPopup/Container/DoFightButton", 0.6f);
                WinTheFight();
                WaitForScene(map);
                Client.WaitForReplies();
                Host.StepSeconds(2.5f);
                continue;
            }
            Host.StepSeconds(0.6f);
            List<(HandPointer Hand, Vector2 Tip)> hands = [];
            Host.RunUntil(() => (hands = VisibleHands()).Count > 0, HAND_WAIT);
            var marker = hands.Select(h => h.Hand.GameObject.Parent?.Name).FirstOrDefault(n => n?.StartsWith("Marker", StringComparison.Ordinal) == true)
                ?? throw new Xunit.Sdk.XunitException("No hand on a marker: " + DescribeHands());
            TapPointed(marker, 0);
            Host.StepSeconds(0.6f);
        }
        throw new Xunit.Sdk.XunitException("No level-up after forty jobs: " + string.Join(" | ", Host.VisibleTexts()));
    }

    /// <summary>
    /// Taps the raid boss while the hand shows it, an attack at a time, until it falls and the screen opens again on
    /// the completed raid.
    /// </summary>
    public void FightTheRaidBoss()
    {
        var screen = Host.Run(() => Host.FindObjectOfType<Gravelume.Game.Raids.RaidScript>())!;
        int attacks = 0;
        while (true)
        {
            Host.StepSeconds(0.1f);
            // The killing blow's reply opens the screen anew: the old one goes, and its boss with it.
            if (!Host.Run(() => screen.IsAlive() && screen.curRaid is { sharing: < Gravelume.Game.Raids.Raid.SHARING_COMPLETED }))
                break;
            if (++attacks > 300)
                throw new Xunit.Sdk.XunitException("The boss still stands after 300 attacks: " + string.Join(" | ", Host.VisibleTexts()));
            foreach (var popup in new[] { "LevelUpPopup", "ItemDetailsPopup", "MessagePopup" })
                if (Shown(popup))
                    Close(popup);
            TapPointed("RaidDragHotspot", 0.45f);
            Client.WaitFor(() => Host.Run(() => !screen.IsAlive() || !screen.bAttackPending), "the attack's reply");
        }
        Client.WaitFor(() => Host.Run(() => Host.FindObjectOfType<Gravelume.Game.Raids.RaidScript>() is { curRaid.sharing: Gravelume.Game.Raids.Raid.SHARING_COMPLETED }),
            "the completed raid");
        Log("the boss fell after " + attacks.ToString(CultureInfo.InvariantCulture) + " attacks, "
            + Host.Run(() => Host.FindObjectOfType<Gravelume.Game.Raids.RaidScript>()!.curRaidUser?.points ?? 0).ToString(CultureInfo.InvariantCulture) + " points");
    }

    /// <summary>Taps the fight's enemies as fast as the gate lets until the last one falls, then NEXT.</summary>
    public void WinTheFight()
    {
        Client.WaitForScene(JobStageScript.SCENE_NAME);
        Client.WaitFor(() => Host.Run(() => Host.FindObjectOfType<JobStageScript>() is { state: JobStageScript.STATE_ACTIVE or JobStageScript.STATE_INIT }), "the fight");
        for (int i = 0; i < 20000; i++)
        {
            if (Shown("HelpPopup"))
                ReadHelp();
            int state = Host.Run(() => Host.FindObjectOfType<JobStageScript>()?.state ?? -1);
            if (state != JobStageScript.STATE_ACTIVE && state != JobStageScript.STATE_INIT)
                break;
            if (Shown("TapArea"))
                Host.Click("TapArea");
            else
                Host.StepFrame();
        }
        Xunit.Assert.Equal(JobStageScript.STATE_VICTORY, Host.Run(() => Host.FindObjectOfType<JobStageScript>()!.state));
        Log("won the fight");
        Host.StepSeconds(JobStageScript.END_LOCK + 0.1f);
        Tap("NextButton");
    }
}
