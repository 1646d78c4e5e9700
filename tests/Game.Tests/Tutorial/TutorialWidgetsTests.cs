/*
 * Exercises three tutorial widgets on a signed-in city: the speech bubble, the pointing hands and
 * the paged help popup. A test arranges a widget inside s.Do, advances the game with StepFrames or
 * StepSeconds, then reads the result through Host.Run. Nothing is asserted about a timed change
 * until enough game time has been stepped, so the step lengths are part of what is tested. The
 * help tests mostly go through Open and Read, while the hand tests go through Place and NewTarget.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.Frame.Art;
using Gravelume.Game.Tutorial;
using Gravelume.Game.UI;
using Gravelume.Tests.Economy;

namespace Gravelume.Tests.Tutorial;

/// <summary>The speech bubble, the pointing hands and the paged help popup, on a signed-in player's city.</summary>
public sealed class TutorialWidgetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row also gets
    /// its own session, and pools, popups and pages never carry over between cases.
    /// </summary>
    private readonly EconomySession s = new("Widgets01");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Looked up again on each use. It is also read inside other Host.Run calls, so Host.Run has to
    /// accept being nested.
    /// </summary>
    private TutorialPopup Bubble => s.Host.Run(() => s.Main.tutorialPopup);

    /// <summary>
    /// Adds a node under the city screen whose active flag is all the bubble or hand under test has
    /// to react to.
    /// </summary>
    private GameObject NewTarget(bool active) => s.Host.Run(() =>
    {
        var obj = UIBuild.Node(s.Host.Get("CityScreen"), "Target");
        obj.SetActive(active);
        return obj;
    });

    /// <summary>
    /// Brackets the first check from both sides: at 0.5 s the bubble is still up, and by 1.7 s in
    /// total it has closed, although its target was active from the start.
    /// </summary>
    [Fact]
    public void ASpeechWhoseTargetIsAlreadyUpEndsAtTheFirstCheck()
    {
        var target = NewTarget(true);
        s.Do(() =>
        {
            Bubble.SetSpeech("Look there!", 90, target);
            Bubble.Show();
        });
        // SetSpeech wraps the given words in a line-height tag, so the label holds more than the
        // text passed in.
        Assert.Equal("<line-height=80%>Look there!</line-height>", s.Host.Run(() => Bubble.speechText.Text));
        Assert.Equal(90, s.Host.Run(() => Bubble.canvas.SortingOrder));
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Host.IsActive("TutorialPopup"));
        s.Host.StepSeconds(1.2f);
        Assert.False(s.Host.IsActive("TutorialPopup"));
    }

    /// <summary>
    /// Both rows must reach the same timeout: up at 14 s, gone by 16.5 s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpeechWithoutATargetEndsAfterFifteenSeconds(bool destroyedTarget)
    {
        var target = NewTarget(false);
        s.Do(() =>
        {
            Bubble.SetSpeech("Soon.", 90, destroyedTarget ? target : null);
            Bubble.Show();
        });
        // Destroyed only after Show, so the bubble is already holding the reference. A target that
        // has gone must count as no target, neither ending the speech early nor keeping it up for
        // good.
        if (destroyedTarget)
            s.Do(() => s.Host.Destroy(target));
        s.Host.StepSeconds(14f);
        Assert.True(s.Host.IsActive("TutorialPopup"));
        s.Host.StepSeconds(2.5f);
        Assert.False(s.Host.IsActive("TutorialPopup"));
    }

    /// <summary>
    /// Fixes the parent to the city screen and the flag and two numbers after it, leaving kind,
    /// target, sort order and test to vary. The result is asserted non-null for the compiler only.
    /// </summary>
    private HandPointer Place(int type, GameObject? target, int sort, HandPointer.IsVisibleCallback? test = null) =>
        s.Host.Run(() => HandPointer.Place(type, target, sort, s.Host.Get("CityScreen"), false, 0, 0, test)!);

    /// <summary>
    /// The two kinds mirror each other, so the four rows cover each kind with its target on and
    /// off.
    /// </summary>
    [Theory]
    [InlineData(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, true, true)]
    [InlineData(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, false, false)]
    [InlineData(HandPointer.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, true, false)]
    [InlineData(HandPointer.TYPE_INACTIVE_WHEN_TARGET_IS_ACTIVE, false, true)]
    public void AHandShowsByItsKindWhileItsOwnObjectStaysActive(int type, bool targetActive, bool shown)
    {
        // A hand hides by switching off its container, not its own object, so both flags are
        // checked: the object stays active even in the rows where nothing is shown.
        var hand = Place(type, NewTarget(targetActive), -1);
        s.Host.StepFrames(2);
        Assert.True(s.Host.Run(() => hand.GameObject.ActiveSelf));
        Assert.Equal(shown, s.Host.Run(() => hand.container.ActiveSelf));
    }

    [Fact]
    public void AHandOfTheTestKindFollowsItsTestOncePerSecond()
    {
        // The callback captures this local, so changing it later changes what the hand's next test
        // returns.
        bool visible = true;
        var hand = Place(HandPointer.TYPE_FUNCTION_CALL, null, -1, () => visible);
        s.Host.StepFrames(2);
        Assert.True(s.Host.Run(() => hand.container.ActiveSelf));
        visible = false;
        // Longer than the one-second interval, so at least one new test falls within the wait.
        s.Host.StepSeconds(1.2f);
        Assert.False(s.Host.Run(() => hand.container.ActiveSelf));
    }

    [Fact]
    public void SortOrderZeroIsForcedAndMinusOneRemovesAnEarlierOverride()
    {
        // Zero is a real sort order here, not a sign for "none"; only -1 leaves the canvas without
        // an override.
        var hand = Place(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, NewTarget(true), 0);
        s.Host.StepFrames(2);
        Assert.Equal((true, 0), s.Host.Run(() => (hand.canvas.OverrideSorting, hand.canvas.SortingOrder)));
        // Cleanup hands the pointer back to the pool, so the next Place reuses the same object
        // with its override still set. Assert.Same proves that, without which the last assertion
        // could pass on a fresh hand.
        s.Do(HandPointer.Cleanup);
        var again = Place(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, NewTarget(true), -1);
        s.Host.StepFrames(2);
        Assert.Same(hand, again);
        Assert.False(s.Host.Run(() => again.canvas.OverrideSorting));
    }

    [Fact]
    public void AnEmptyPoolMakesHandsAndCleanupSkipsThoseDestroyedWithTheirScreen()
    {
        // Two placements with no Cleanup between them must give two hands, since the first is
        // still in use.
        var first = Place(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, null, -1);
        var second = Place(HandPointer.TYPE_ACTIVE_WHEN_TARGET_IS_ACTIVE, null, -1);
        Assert.NotSame(first, second);
        // Destroyed behind the pool's back, while the pool still counts it as active. Cleanup must
        // drop it and still return the second hand, switched off, to the pool.
        s.Do(() => s.Host.Destroy(first.GameObject));
        s.Host.StepFrames(1);
        s.Do(HandPointer.Cleanup);
        var pool = s.Host.Run(() => ObjectPool<HandPointer>.Of(s.Host));
        Assert.Empty(s.Host.Run(() => pool.actives!.ToList()));
        Assert.Contains(second, s.Host.Run(() => pool.pool!.ToList()));
        Assert.False(s.Host.Run(() => second.GameObject.ActiveSelf));
        s.Do(HandPointer.DestroyPool);
        Assert.Empty(s.Host.Run(() => pool.pool!.ToList()));
        // After DestroyPool has emptied the pool, asking for a hand must yield a live one, not one
        // that was destroyed.
        Assert.True(s.Host.Run(() => HandPointer.GetInstance().IsAlive()));
    }

    // ---- the help popup ----

    private HelpPopup Help => s.Host.Run(() => s.Main.helpPopup);

    /// <summary>
    /// The wait lets the popup finish opening, so callers can read labels, click buttons and
    /// measure shades at once.
    /// </summary>
    private void Open(int set)
    {
        s.Do(() =>
        {
            Help.SetData(set);
            Help.Show();
        });
        s.Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// Gathers page label, button visibility and title in one tuple, so a single assertion catches
    /// a page whose parts disagree.
    /// </summary>
    private (string Page, bool Prev, bool Next, string Title) Read() =>
        (s.Host.LabelText("HelpPopup/Container/PageContent/PageText"), s.Host.IsActive("HelpPrevButton"), s.Host.IsActive("HelpNextButton"),
            s.Host.LabelText("HelpNameText"));

    /// <summary>
    /// The waits after each click matter, because a tap made during a page change can be ignored,
    /// as TwoQuickTapsMoveOnePageOnly shows.
    /// </summary>
    [Fact]
    public void TheBattleHelpWalksItsTwoPagesWithTheButtonsByPage()
    {
        Open(HelpAssets.TUTORIAL_JOB_FIGHT);
        Assert.Equal(("Page 1 of 2", false, true, "Tap To Damage Enemies"), Read());
        s.Host.Click("HelpNextButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(("Page 2 of 2", true, false, "Use Special Weapons"), Read());
        s.Host.Click("HelpPrevButton");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(("Page 1 of 2", false, true, "Tap To Damage Enemies"), Read());
    }

    /// <summary>The backdrops drawn over the screen, front last: each popup's shade at its share of the popup's fade.</summary>
    private List<(string Popup, float Alpha)> DrawnShades() => s.Host.Run(() => s.Host.AllObjects()
        .Where(o => o.Name == "Shade" && o.ActiveInHierarchy && o.Parent?.GetComponent<MessagePopup>() is not null)
        .Select(o => (o.Parent!.Name, o.GetComponent<ColorRect>()!.Color.A * (o.Parent!.GetComponent<CanvasGroup>()?.Alpha ?? 1)))
        .Where(x => x.Item2 > 0.01f).ToList());

    /// <summary>A message put up over a help page (the tutorial opens both at once): one dimmed layer, the front popup's.</summary>
    [Fact]
    public void AMessageOverAHelpPageDimsTheScreenOnceWithTheFrontShade()
    {
        Open(HelpAssets.TUTORIAL_MATS_FOR_BUILDINGS);
        Assert.Equal([("HelpPopup", UIBuild.SHADE_COLOR.A)], DrawnShades());
        s.Do(() => s.Main.ShowMessage(Gravelume.Game.City.ZoneScript.NEW_AREA_TITLE, Gravelume.Game.City.ZoneScript.NEW_AREA_MESSAGE,
            MessagePopup.DEFAULT_BUTTON_TEXT, null));
        // While the message fades in the two shades hand over: never darker than a layer and a half.
        for (int frame = 0; frame < 12; frame++)
        {
            // Steps single frames, so that a brief dark flash in the middle of the fade cannot
            // slip between two checks.
            s.Host.StepFrame();
            // Each shade passes 1 - alpha of the light and stacked shades multiply: alphas of 0.5
            // and 0.2 leave 0.5 * 0.8 = 0.4.
            float through = DrawnShades().Aggregate(1f, (light, shade) => light * (1 - shade.Alpha));
            Assert.True(through >= (1 - UIBuild.SHADE_COLOR.A) * (1 - UIBuild.SHADE_COLOR.A / 2) - 0.01f, "frame " + frame + ": " + through);
        }
        s.Host.StepSeconds(0.5f);
        // The help popup is still open underneath; only its shade has dropped out of the list,
        // which leaves out alphas of 0.01 or less.
        Assert.True(s.Host.IsActive("HelpPopup"));
        Assert.True(s.Client.PopupShown);
        var shades = DrawnShades();
        Assert.Single(shades);
        Assert.NotEqual("HelpPopup", shades[0].Popup);
        Assert.Equal(UIBuild.SHADE_COLOR.A, shades[0].Alpha, 3);

        // Closing the message must give the help popup its full shade back, or the page would
        // stand over an undimmed city.
        s.Client.ClickPopupButton();
        s.Host.StepSeconds(0.6f);
        Assert.Equal([("HelpPopup", UIBuild.SHADE_COLOR.A)], DrawnShades());
    }

    /// <summary>
    /// Both taps run in one action with no frame between them. If both counted, the popup would end
    /// on page 3 of 4.
    /// </summary>
    [Fact]
    public void TwoQuickTapsMoveOnePageOnly()
    {
        Open(HelpAssets.TUTORIAL_HERO_TEAMS);
        Assert.Equal("Page 1 of 4", Read().Page);
        s.Do(() =>
        {
            Help.OnNextPage();
            Help.OnNextPage();
        });
        // While the change runs the old page stays, faded out, and the second tap did nothing.
        Assert.True(s.Host.Run(() => Help.bTransitioning));
        s.Host.StepSeconds(0.8f);
        Assert.False(s.Host.Run(() => Help.bTransitioning));
        Assert.Equal(("Page 2 of 4", true, true, "Hero Classes & Team Roles"), Read());
    }

    /// <summary>
    /// Page 99 must fall back to page 1, matching it in both title and message, instead of failing.
    /// </summary>
    [Fact]
    public void AnUnknownPageIsTheFirstPage()
    {
        var assets = new HelpAssets(null);
        var unknown = assets.GetTutorial(99);
        Assert.Equal("Tap To Damage Enemies", unknown.title);
        Assert.Equal(assets.GetTutorial(1).message, unknown.message);
    }

    [Fact]
    public void ThePagesOnHeroClassesAndTeamRolesAreBuiltFromTheirNames()
    {
        // Compared whole, so sprite numbers, colours and spacing all count: page 73 has a space
        // between each comma and its line break, page 74 has none.
        Assert.Equal("A summary of each <color=#00FF00>hero class:</color>\n<sprite=10><color=#2FDB3E>Harvester</color> heroes will increase your <sprite=16><color=#08FF00>MAX HP</color>, \n"
            + "<sprite=9><color=#D44D4D>Guardian</color> heroes will increase your <sprite=13><color=#FA0204>ATK</color>, \n"
            + "<sprite=11><color=#4F8EF8>Builder</color> heroes will increase your <sprite=14><color=#00DAFF>DEF</color>, \n"
            + "<sprite=12><color=#F8C03C>Scrapper</color> heroes will increase your <sprite=15><color=#FFED00>SPY</color>.", HelpAssets.GetPage(73).Text);
        Assert.Equal("Each team has a unique function based on its <color=#FF0000>Team Role:</color>\n<color=#FF9900>Advisers Team</color> adds passive bonuses that "
            + "<color=#00FF00>benefit your city</color>,\n<color=#FF9900>Raid Team</color> increases your damage against <color=#FFFF00>Raid Bosses</color>,\n"
            + "<color=#FF9900>PVP Offense Team</color> helps you when <color=#FF0000>attacking in PVP</color>,\n<color=#FF9900>PVP Defense Team</color> helps you when "
            + "<color=#00FFFF>defending in PVP</color>.", HelpAssets.GetPage(74).Text);
        Assert.StartsWith("You scan spend <sprite=3> <color=#FF3E3E>MORALE</color> to send", HelpAssets.GetPage(61).Text);
        Assert.StartsWith("Spend <sprite=7> <color=#e85f21>AMMO</color> to deal damage", HelpAssets.GetPage(81).Text);
    }

    [Fact]
    public void EveryPageHasItsOwnDrawnPortrait()
    {
        // These are 23 pages but 22 distinct names, so exactly one portrait is shared by two
        // pages. Adding a page here means revisiting the count below.
        int[] pages = [1, 2, 21, 22, 23, 31, 32, 33, 41, 42, 51, 52, 53, 61, 62, 63, 71, 72, 73, 74, 81, 82, 83];
        var names = pages.Select(p => HelpAssets.GetPage(p).Portrait).ToList();
        Assert.Equal(22, names.Distinct().Count());
        Assert.All(names.Distinct(), n => Assert.Contains(TutorialPainter.Portraits, r => r.Name == n));
        // Goes through the loaded assets, not only the name table, so a portrait whose name finds
        // no picture shows up as "missing".
        var sprites = s.Host.Run(() => pages.Select(p => AssetManager.INSTANCE!.helpAssets.GetTutorial(p).portrait!.Name).ToList());
        Assert.DoesNotContain("missing", sprites);
        // Different pictures, not one picture under many names.
        var pixels = TutorialPainter.Portraits.Select(r => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(r.Render()))).ToList();
        // Covers all portraits the painter lists, whether or not a page above uses them.
        Assert.Equal(pixels.Count, pixels.Distinct().Count());
    }

    /// <summary>
    /// The action is set before SetData on purpose: the test fails if loading a set clears or
    /// replaces it.
    /// </summary>
    [Fact]
    public void SettingAHelpSetKeepsTheCloseActionTheCallerGave()
    {
        bool closed = false;
        s.Do(() =>
        {
            Help.onPopupClose = () => closed = true;
            Help.SetData(HelpAssets.TUTORIAL_RAID_BOSS);
            Help.Show();
        });
        s.Host.StepSeconds(0.6f);
        // Given by path because other popups have an OkButton too.
        s.Host.Click("HelpPopup/Container/OkButton");
        s.Host.StepSeconds(0.4f);
        Assert.True(closed);
        Assert.False(s.Host.IsActive("HelpPopup"));
    }
}
