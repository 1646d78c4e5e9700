/*
 * Compares screens drawn through a layer-keeping sink with the same screens drawn in full, after
 * each of many named changes. A case's name looks up its list of steps; each step is applied to
 * two separately built screens, and two frames are drawn and compared after it. Plain layers must
 * give the same pieces in the same order, while layers with parts lifted above them need only
 * agree on order where pieces overlap. Since a sink that walked everything would pass such
 * comparisons too, other checks count the layers shown unwalked. The sink must live through a
 * whole test, because what it keeps from one frame is what it shows in the next.
 */
using System.Globalization;
using System.Numerics;
using Gravelume.Engine;

namespace Gravelume.Tests.Core;

/// <summary>
/// A kept layer is shown again unwalked while nothing in it changed. Two hosts build the same screen and take the same
/// steps: one drawn into a sink that keeps its layers as a window does (showing what it kept while the record says the
/// layer is unchanged), the other into one that draws everything every frame. Every frame must come out the same.
/// </summary>
public class KeptLayerTests
{
    /// <summary>A graphic drawn from a field nobody hears about.</summary>
    private sealed class Blob : Graphic
    {
        /// <summary>
        /// Writing a plain field raises no notice, so a layer holding a Blob can only come out
        /// right if its drawing does not depend on being told.
        /// </summary>
        public float Width = 10;

        protected override void Populate(MeshBuilder mesh, Color color, out Texture? texture)
        {
            // With no texture the quad is plain colour, and its width is the one thing the test
            // changes.
            texture = null;
            mesh.AddQuad(Vector2.Zero, new Vector2(Width, 10), Vector2.Zero, Vector2.One, color);
        }
    }

    /// <summary>A mesh effect with a field nobody hears about.</summary>
    private sealed class Shift : Component, IMeshModifier
    {
        /// <summary>
        /// Starts at 0, where the effect leaves the mesh as it was; the step that sets it to 12 is
        /// the one that shows, and it is a silent field write.
        /// </summary>
        public float By;

        public void ModifyMesh(MeshBuilder mesh, Graphic graphic)
        {
            // Moves the vertices after the graphic has made them, so the graphic's own properties
            // stay the same while its drawing shifts.
            var v = mesh.Vertices;
            for (int i = 0; i < v.Length; i++) v[i].Position += new Vector2(By, 0);
        }
    }

    /// <summary>One host's copy of the screen: a layer under a faded, clipped frame, and a label above it.</summary>
    private sealed class Screen
    {
        public readonly HeadlessHost Host = new();
        /// <summary>
        /// Handed in rather than made here, so that two screens can share them. A piece's record
        /// names its texture's name and version, and separate textures could differ there without
        /// any fault in the layer.
        /// </summary>
        public readonly Texture Page, OtherPage;
        /// <summary>
        /// Filled in by the constructor's Host.Run callback, which the compiler can't follow; hence
        /// the null! marks.
        /// </summary>
        public GameObject Overlay = null!, Frame = null!, Holder = null!, Map = null!, LotA = null!, LotB = null!, Hidden = null!, Faded = null!, Nested = null!, Masked = null!, Spare = null!;
        public Image LotAImage = null!, Bar = null!;
        public Label Name = null!, HiddenName = null!, Hud = null!;
        public Sprite SpriteA = null!, SpriteB = null!;

        public Screen(Texture page, Texture otherPage)
        {
            Page = page;
            OtherPage = otherPage;
            Host.Run(() =>
            {
                // The two sprites are cut from the two textures, so swapping one for the other
                // changes the texture as well as the texture coordinates.
                SpriteA = new Sprite(page, new RectF(0, 0, 16, 16), "a");
                SpriteB = new Sprite(otherPage, new RectF(16, 0, 16, 16), "b");
                var canvas = Host.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                // The fade and the clip sit above the layer. Changing them alters how the layer
                // looks without touching anything inside it, which a kept drawing must still
                // notice.
                Frame = Node(canvas, "Frame", new Vector2(20, 20), new Vector2(500, 900));
                Frame.AddComponent<CanvasGroup>();
                Frame.AddComponent<RectMask>();
                // A bare node between the frame and the layer, to move or turn the layer through a
                // parent that draws nothing itself.
                Holder = Node(Frame, "Holder", new Vector2(0, 0), new Vector2(500, 900));
                Map = Node(Holder, "Map", new Vector2(0, 0), new Vector2(500, 900));
                // Everything put under Map from here on belongs to the kept layer; Hud and Spare,
                // made on the canvas, stay outside it.
                Map.AddComponent<CachedLayer>();
                Picture(Map, "Ground", new Vector2(0, 0), new Vector2(500, 900), SpriteA).Color = new Color(0.3f, 0.3f, 0.3f);
                LotA = Node(Map, "LotA", new Vector2(40, 60), new Vector2(80, 80));
                LotAImage = LotA.AddComponent<Image>();
                LotAImage.Sprite = SpriteA;
                Name = Text(LotA, "Name", "Tavern");
                // LotB lies 60 across and 40 up from LotA and both are 80 wide and high, so they
                // overlap by 20 by 40 and their order can be seen.
                LotB = Node(Map, "LotB", new Vector2(100, 100), new Vector2(80, 80));
                LotB.AddComponent<Image>().Sprite = SpriteB;
                Bar = Picture(Map, "Bar", new Vector2(200, 300), new Vector2(100, 20), SpriteA);
                // Half filled from the start, so that changes of amount, method, origin and
                // direction have a cut edge to move.
                Bar.Type = ImageType.Filled;
                Bar.FillMethod = FillMethod.Horizontal;
                Bar.FillAmount = 0.5f;
                // Switched off after its label is made, so steps can change the label while it is
                // hidden and then check that switching it on shows the new state.
                Hidden = Node(Map, "Hidden", new Vector2(300, 300), new Vector2(60, 60));
                HiddenName = Text(Hidden, "HiddenName", "asleep");
                Hidden.SetActive(false);
                // Unlike Hidden this part stays active and is only invisible, which is a separate
                // way for a change to go unseen until later.
                Faded = Node(Map, "Faded", new Vector2(300, 400), new Vector2(60, 60));
                Faded.AddComponent<CanvasGroup>().Alpha = 0;
                Picture(Faded, "FadedPicture", Vector2.Zero, new Vector2(60, 60), SpriteA);
                // A kept layer inside a kept layer: a change in here must also make the outer
                // drawing out of date.
                Nested = Node(Map, "Nested", new Vector2(100, 500), new Vector2(100, 100));
                Nested.AddComponent<CachedLayer>();
                Picture(Nested, "NestedPicture", Vector2.Zero, new Vector2(50, 50), SpriteB);
                Overlay = Node(Map, "Overlay", new Vector2(350, 700), new Vector2(60, 60));
                var overlayCanvas = Overlay.AddComponent<Canvas>();
                // With its own sorting the overlay takes its place from the sorting order and not
                // from the hierarchy, though it still hangs under the layer. Steps change it in
                // that state and also after it is put back inline.
                overlayCanvas.OverrideSorting = true;
                overlayCanvas.SortingOrder = 5;
                Picture(Overlay, "OverlayPicture", Vector2.Zero, new Vector2(60, 60), SpriteB);
                // The picture is 80 by 80 in a mask of 40 by 40, so the mask really cuts it and a
                // change of padding shows.
                Masked = Node(Map, "Masked", new Vector2(250, 600), new Vector2(40, 40));
                Masked.AddComponent<RectMask>();
                Picture(Masked, "MaskedPicture", new Vector2(-20, -20), new Vector2(80, 80), SpriteA);
                Hud = Text(canvas, "Hud", "GOLD 100");
                // Stands outside the layer so that steps can move LotA out to it, or move its
                // picture in.
                Spare = Node(canvas, "Spare", new Vector2(400, 800), new Vector2(30, 30));
                Picture(Spare, "SparePicture", Vector2.Zero, new Vector2(30, 30), SpriteB);
            });
        }

        public GameObject Node(GameObject parent, string name, Vector2 at, Vector2 size)
        {
            var go = Host.CreateObject(name, parent);
            go.Transform.Place(Vector2.Zero, Vector2.Zero, at, size);
            return go;
        }

        /// <summary>
        /// Also called by the step that adds a child, so a new picture is built the same way as the
        /// first ones.
        /// </summary>
        public Image Picture(GameObject parent, string name, Vector2 at, Vector2 size, Sprite sprite)
        {
            var image = Node(parent, name, at, size).AddComponent<Image>();
            image.Sprite = sprite;
            return image;
        }

        /// <summary>
        /// The 120 by 20 box is kept small on purpose of the text steps: wrapping and shrinking
        /// only matter when the words press against it.
        /// </summary>
        private Label Text(GameObject parent, string name, string text)
        {
            var label = Node(parent, name, Vector2.Zero, new Vector2(120, 20)).AddComponent<Label>();
            label.FontSize = 12;
            label.Text = text;
            return label;
        }
    }

    /// <summary>
    /// Only the names go to the test runner; the test looks the actions up itself, so a new entry
    /// in the dictionary is a new case. Some entries need a preparing step first: "preserve aspect"
    /// puts a 32 by 16 sprite into the square lot, since a square sprite would look the same with
    /// the setting on or off.
    /// </summary>
    public static TheoryData<string> Changes() => [.. steps.Keys];

    // Each change is one or more steps, a frame drawn after each.
    private static readonly Dictionary<string, Action<Screen>[]> steps = new()
    {
        ["position"] = [s => s.LotA.Transform.AnchoredPosition += new Vector2(7, 3)],
        ["scale"] = [s => s.LotA.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1)],
        ["rotation"] = [s => s.LotA.Transform.LocalRotationZ = 30],
        ["size"] = [s => s.LotA.Transform.SizeDelta = new Vector2(90, 70)],
        ["anchor"] = [s => s.LotA.Transform.AnchorMin = s.LotA.Transform.AnchorMax = new Vector2(0.5f, 0.5f)],
        ["pivot"] = [s => s.LotA.Transform.Pivot = new Vector2(0.5f, 0.5f)],
        ["offsets"] = [s => s.LotA.Transform.OffsetMax += new Vector2(5, 5)],
        ["stretched"] = [s => s.LotA.Transform.Stretch(10, 10, 10, 10)],
        ["sprite"] = [s => s.LotAImage.Sprite = s.SpriteB],
        ["colour"] = [s => s.LotAImage.Color = Color.Red],
        ["tint"] = [s => s.LotAImage.Tint = new Color(0.5f, 0.5f, 0.5f)],
        ["graphic alpha"] = [s => s.LotAImage.Alpha = 0.4f],
        ["material"] = [s => s.LotAImage.Material = UIMaterial.Greyscale],
        ["preserve aspect"] = [s => { s.LotAImage.Sprite = new Sprite(s.Page, new RectF(0, 0, 32, 16), "wide"); }, s => s.LotAImage.PreserveAspect = true],
        ["fill amount"] = [s => s.Bar.FillAmount = 0.8f],
        ["fill method and origin"] = [s => s.Bar.FillMethod = FillMethod.Radial360, s => s.Bar.FillOrigin = 2, s => s.Bar.FillClockwise = false],
        ["image type"] = [s => s.Bar.Type = ImageType.Simple],
        ["text"] = [s => s.Name.Text = "Bunker"],
        ["markup"] = [s => s.Name.Text = "<color=#FF0000>Tav</color>ern"],
        ["rich text off"] = [s => s.Name.Text = "<b>Tavern</b>", s => s.Name.RichText = false],
        ["font size"] = [s => s.Name.FontSize = 20],
        ["alignment"] = [s => s.Name.Alignment = TextAlignment.MiddleRight],
        ["bold"] = [s => s.Name.Bold = true],
        ["wrapping"] = [s => s.Name.Text = "Tavern of the long road", s => s.Name.WordWrap = false],
        ["text gradient"] = [s => s.Name.SetVerticalGradient(Color.Red, Color.Blue), s => s.Name.Gradient = [Color.Red, Color.Green, Color.Blue, Color.White]],
        ["shrink to fit"] = [s => s.Name.Text = "Tavern of the long, long road to nowhere", s => s.Name.ShrinkToFit = true],
        ["switched off"] = [s => s.LotA.SetActive(false)],
        ["switched on"] = [s => s.Hidden.SetActive(true)],
        ["changed while off, then on"] = [s => s.HiddenName.Text = "awake", s => s.HiddenName.Transform.AnchoredPosition = new Vector2(4, 4), s => s.Hidden.SetActive(true)],
        ["changed while faded out, then shown"] = [s => s.Faded.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite = s.SpriteB, s => s.Faded.GetComponent<CanvasGroup>()!.Alpha = 1],
        ["faded half"] = [s => s.Faded.GetComponent<CanvasGroup>()!.Alpha = 0.5f],
        ["faded out"] = [s => s.Faded.GetComponent<CanvasGroup>()!.Alpha = 1, s => s.Faded.GetComponent<CanvasGroup>()!.Alpha = 0],
        ["group ignores its parents"] = [s => s.Faded.GetComponent<CanvasGroup>()!.Alpha = 0.5f, s => s.Frame.GetComponent<CanvasGroup>()!.Alpha = 0.5f,
            s => s.Faded.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true],
        ["graphic disabled"] = [s => s.LotAImage.Enabled = false],
        ["group disabled"] = [s => s.Faded.GetComponent<CanvasGroup>()!.Enabled = false],
        ["component added"] = [s => s.LotB.AddComponent<ColorRect>().Color = Color.Green],
        ["component destroyed"] = [s => s.Host.Destroy(s.LotAImage)],
        ["child added"] = [s => s.Picture(s.LotB, "New", new Vector2(5, 5), new Vector2(10, 10), s.SpriteA)],
        ["child destroyed"] = [s => s.Host.Destroy(s.LotB)],
        ["reparented out"] = [s => s.LotA.SetParent(s.Spare)],
        ["reparented in"] = [s => s.Spare.Transform.GetChild(0).GameObject.SetParent(s.Map)],
        ["moved between parents inside"] = [s => s.LotA.SetParent(s.Nested)],
        ["sort order"] = [s => s.LotB.Transform.SetAsFirstSibling(), s => s.LotA.Transform.SetSiblingIndex(3)],
        ["page painted over"] = [s => s.Page.WriteRegion(0, 0, 2, 2, new byte[16])],
        ["page marked changed"] = [s => s.OtherPage.MarkChanged()],
        ["filter"] = [s => s.Page.Filter = FilterMode.Point],
        ["frame above moved"] = [s => s.Frame.Transform.AnchoredPosition += new Vector2(0, 15)],
        ["holder above moved"] = [s => s.Holder.Transform.AnchoredPosition += new Vector2(0, 15)],
        ["holder above turned"] = [s => s.Holder.Transform.LocalRotationZ = 5],
        ["frame above faded"] = [s => s.Frame.GetComponent<CanvasGroup>()!.Alpha = 0.5f],
        ["frame above clips tighter"] = [s => s.Frame.GetComponent<RectMask>()!.Padding = -30],
        ["frame above switched off and on"] = [s => s.Frame.SetActive(false), s => s.Name.Text = "Bunker", s => s.Frame.SetActive(true)],
        ["layer switched off"] = [s => s.Map.GetComponent<CachedLayer>()!.Enabled = false, s => s.Name.Text = "Bunker",
            s => s.Map.GetComponent<CachedLayer>()!.Enabled = true],
        ["nested layer's content"] = [s => s.Nested.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color = Color.Blue],
        ["mask padding inside"] = [s => s.Masked.GetComponent<RectMask>()!.Padding = 10],
        ["a canvas of its own inside"] = [s => s.Overlay.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color = Color.Red,
            s => s.Overlay.Transform.AnchoredPosition += new Vector2(5, 5)],
        ["a canvas of its own drawn inline again"] = [s => s.Overlay.GetComponent<Canvas>()!.OverrideSorting = false,
            s => s.Overlay.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color = Color.Red, s => s.Overlay.GetComponent<Canvas>()!.OverrideSorting = true],
        ["screen size"] = [s => s.Host.ScreenSize = new Vector2(600, 1000)],
        ["inline icons"] = [s => s.Name.Text = "Gold <sprite=1>", s => Gravelume.Engine.Text.InlineSpriteAtlas.For(s.Host).Set(1, s.SpriteB)],
        ["graphic that tells nothing"] = [s => s.LotB.AddComponent<Blob>(), s => s.LotB.GetComponent<Blob>()!.Width = 40],
        ["mesh effect that tells nothing"] = [s => s.LotB.AddComponent<Shift>(), s => s.LotB.GetComponent<Shift>()!.By = 12],
    };

    /// <summary>
    /// Runs one named change. An entry with one step draws four frames: two before the change and
    /// two after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_layer_draws_what_an_uncached_one_draws_after_each_change(string change)
    {
        var page = new Texture(64, 64, name: "page");
        var otherPage = new Texture(64, 64, name: "other");
        // Two full hosts, not one drawn twice, so that neither sink's drawing can disturb the
        // state the other one reads.
        var kept = new Screen(page, otherPage);
        var plain = new Screen(page, otherPage);
        var keeping = new KeepingSink();
        var drawing = new PlainSink();

        // Steps and draws both hosts, then compares the written pieces, clips included, in strict
        // order. Each piece carries its positions, texture coordinates, colours, texture version
        // and clip, so a stale value in any of them fails the case.
        void Frame(string when)
        {
            kept.Host.StepFrame();
            kept.Host.Render(keeping);
            plain.Host.StepFrame();
            plain.Host.Render(drawing);
            Assert.True(drawing.Texts.SequenceEqual(keeping.Texts),
                $"{change}, {when}: the kept frame differs from the uncached one at piece {FirstDifference(drawing.Texts, keeping.Texts)}");
        }

        // The first frame has nothing kept and must walk the layer; the second can show what the
        // first one left.
        Frame("first frame");
        // The sink sets its count back to zero as a frame begins, so the 1 expected below speaks
        // for this frame alone.
        Frame("standing still");
        // The layer stood still: it was shown again without a walk, so the steps below are seen by the record alone.
        Assert.Equal(1, keeping.Unwalked);
        var list = steps[change];
        for (int i = 0; i < list.Length; i++)
        {
            // Both hosts take the step before either is drawn. The textures are shared, so a step
            // that paints one raises its version twice, and drawing between the two would make the
            // sinks record different versions.
            kept.Host.Run(() => list[i](kept));
            plain.Host.Run(() => list[i](plain));
            Frame("step " + (i + 1));
            // The second frame has no change of its own. It catches a layer that was walked
            // rightly after the step but then kept or shown wrongly.
            Frame("the frame after step " + (i + 1));
        }
    }

    /// <summary>
    /// Goes on to the end of the longer list, so a missing or surplus piece is reported too: with
    /// three expected and two drawn, all else equal, it names piece 2 and gives "(nothing)" for the
    /// kept side.
    /// </summary>
    private static string FirstDifference(List<string> expected, List<string> actual)
    {
        for (int i = 0; i < Math.Max(expected.Count, actual.Count); i++)
        {
            string e = i < expected.Count ? expected[i] : "(nothing)", a = i < actual.Count ? actual[i] : "(nothing)";
            if (e != a) return $"{i}: expected {e}, kept {a}";
        }
        // Reached on passing frames as well, because the message is put together before the
        // assertion looks at its condition.
        return "none";
    }

    /// <summary>
    /// Guards the saving itself, which comparing pictures can't do: a layer needlessly walked again
    /// would still look right.
    /// </summary>
    [Fact]
    public void A_layer_nothing_touches_is_not_walked_frame_after_frame_while_the_rest_of_the_screen_changes()
    {
        var page = new Texture(64, 64, name: "page");
        // One texture serves for both pages, as nothing here swaps or paints them.
        var screen = new Screen(page, page);
        var keeping = new KeepingSink();
        var hud = screen.Hud;
        int unwalked = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            // Ticking text beside the layer, and a change under a faded-out part of it, which shows nowhere.
            screen.Host.Run(() =>
            {
                hud.Text = "GOLD " + frame.ToString(CultureInfo.InvariantCulture);
                screen.Faded.Transform.GetChild(0).AnchoredPosition = new Vector2(frame, 0);
                // This label sits under a switched-off object, so its new text must not cost a
                // walk either.
                screen.HiddenName.Text = frame.ToString(CultureInfo.InvariantCulture);
            });
            screen.Host.StepFrame();
            screen.Host.Render(keeping);
            // Added up frame by frame, since the sink's own count starts again with each one.
            unwalked += keeping.Unwalked;
        }
        // Of the 30 frames only the first has to walk the layer.
        Assert.Equal(29, unwalked);
    }

    /// <summary>A small screen whose kept layer holds parts drawn above it: a clock, a ticker in a faded group, an icon.</summary>
    private sealed class LiftedScreen
    {
        /// <summary>
        /// A small screen with room to keep the lifted parts clear of whatever is drawn after them,
        /// until a step brings them together.
        /// </summary>
        public readonly HeadlessHost Host = new(screenWidth: 200, screenHeight: 300);
        public GameObject Frame = null!, Layer = null!, Panel = null!, Clock = null!, PanelPicture = null!, Group = null!, Ticker = null!, Later = null!, Icon = null!;

        /// <summary>
        /// The order of creation is the drawing order, and the cases rely on it: PanelPicture comes
        /// after Clock and can therefore cover it, while Icon is the last thing in the layer.
        /// </summary>
        public LiftedScreen(Texture page)
        {
            Host.Run(() =>
            {
                var canvas = Host.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                Frame = Node(canvas, "Frame", Vector2.Zero, new Vector2(200, 300));
                Frame.AddComponent<CanvasGroup>();
                Layer = Node(Frame, "Layer", Vector2.Zero, new Vector2(200, 300));
                Layer.AddComponent<CachedLayer>();
                Node(Layer, "Back", Vector2.Zero, new Vector2(200, 300)).AddComponent<ColorRect>().Color = new Color(0.2f, 0.2f, 0.2f);
                Panel = Node(Layer, "Panel", new Vector2(10, 10), new Vector2(180, 100));
                // The clock hangs under this mask, so when it is drawn above the layer it must
                // still be cut by the panel's clip.
                Panel.AddComponent<RectMask>();
                Clock = Text(Panel, "Clock", "00:45", new Vector2(5, 5));
                Clock.AddComponent<DrawnAboveLayer>();
                // Starts at 120 across, well clear of the clock at 5. Moved to 10 it lies over the
                // clock, and the clock may no longer be drawn last.
                PanelPicture = Node(Panel, "PanelPicture", new Vector2(120, 5), new Vector2(40, 40));
                PanelPicture.AddComponent<Image>().Sprite = new Sprite(page, new RectF(0, 0, 16, 16), "p");
                Group = Node(Layer, "Group", new Vector2(0, 140), new Vector2(200, 40));
                // The ticker must keep this fade of 0.8 although it is drawn apart from the rest
                // of its group.
                Group.AddComponent<CanvasGroup>().Alpha = 0.8f;
                Ticker = Text(Group, "Ticker", "GOLD 1", new Vector2(10, 10));
                Ticker.AddComponent<DrawnAboveLayer>();
                Later = Node(Layer, "Later", new Vector2(150, 200), new Vector2(40, 40));
                Later.AddComponent<ColorRect>().Color = Color.Green;
                Icon = Node(Layer, "Icon", new Vector2(50, 250), new Vector2(20, 20));
                Icon.AddComponent<Image>().Sprite = new Sprite(page, new RectF(16, 0, 16, 16), "i");
                Text(Icon, "IconCount", "3", new Vector2(12, 0));
                // The mark is on an object with a child label, so the lifted part is more than one
                // piece.
                Icon.AddComponent<DrawnAboveLayer>();
                // Drawn after the layer and outside it, so there is something that must still
                // follow the layer's own pieces.
                Text(canvas, "Hud", "HUD", new Vector2(150, 280));
            });
        }

        private GameObject Node(GameObject parent, string name, Vector2 at, Vector2 size)
        {
            var go = Host.CreateObject(name, parent);
            go.Transform.Place(Vector2.Zero, Vector2.Zero, at, size);
            return go;
        }

        /// <summary>
        /// Returns the object and not the label, because callers go on to mark it, move it or
        /// switch it off.
        /// </summary>
        private GameObject Text(GameObject parent, string name, string text, Vector2 at)
        {
            var go = Node(parent, name, at, new Vector2(60, 14));
            var label = go.AddComponent<Label>();
            label.FontSize = 10;
            // Keeps a long text on one line. The 27 letters of the clock's long text, which the
            // sink reckons at 0.6 of the font size each, come to 162, far beyond the 60 wide box.
            label.WordWrap = false;
            label.Text = text;
            return go;
        }

        /// <summary>
        /// The object must hold a Label; a step that passes another object fails with a null
        /// reference.
        /// </summary>
        public void Say(GameObject go, string text) => go.GetComponent<Label>()!.Text = text;
    }

    /// <summary>
    /// As with the plain changes, the names alone are passed on and each one finds its steps in the
    /// dictionary below.
    /// </summary>
    public static TheoryData<string> LiftedChanges() => [.. liftedSteps.Keys];

    /// <summary>
    /// Many entries change something around a lifted part and then let the clock or the ticker
    /// change its text. That second step checks that the part is drawn afresh under the new clip,
    /// fade or order, and not with what held before. The entry that moves a picture over the clock
    /// also moves it away again, so the way back to lifting is covered.
    /// </summary>
    private static readonly Dictionary<string, Action<LiftedScreen>[]> liftedSteps = new()
    {
        ["the clock ticks"] = [s => s.Say(s.Clock, "00:44"), s => s.Say(s.Clock, "00:43"), s => s.Say(s.Clock, "00:42")],
        ["the ticker in a faded group ticks"] = [s => s.Say(s.Ticker, "GOLD 2"), s => s.Say(s.Ticker, "GOLD 30")],
        ["a lifted icon bobs"] = [s => s.Icon.Transform.AnchoredPosition += new Vector2(0, 3), s => s.Icon.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1)],
        ["a part drawn later moves over the clock"] = [s => s.PanelPicture.Transform.AnchoredPosition = new Vector2(10, 0), s => s.Say(s.Clock, "00:44"),
            s => s.PanelPicture.Transform.AnchoredPosition = new Vector2(120, 5), s => s.Say(s.Clock, "00:43")],
        ["the clock grows over a part drawn later"] = [s => s.Say(s.Clock, "00:44 and a long, long tail"), s => s.Say(s.Clock, "00:43")],
        ["a lifted part switched off and on"] = [s => s.Clock.SetActive(false), s => s.Say(s.Clock, "00:40"), s => s.Clock.SetActive(true)],
        ["a lifted part destroyed"] = [s => s.Host.Destroy(s.Ticker)],
        ["the mark taken off and put back"] = [s => s.Clock.GetComponent<DrawnAboveLayer>()!.Enabled = false, s => s.Say(s.Clock, "00:41"),
            s => s.Clock.GetComponent<DrawnAboveLayer>()!.Enabled = true, s => s.Say(s.Clock, "00:40")],
        ["a mark put on a part drawn later"] = [s => s.Later.AddComponent<DrawnAboveLayer>(), s => s.Later.GetComponent<ColorRect>()!.Color = Color.Blue],
        ["the group above the ticker fades"] = [s => s.Group.GetComponent<CanvasGroup>()!.Alpha = 0.4f, s => s.Say(s.Ticker, "GOLD 4")],
        ["the clip above the clock moves"] = [s => s.Panel.Transform.AnchoredPosition += new Vector2(20, 0), s => s.Say(s.Clock, "00:44")],
        ["the clip above the clock narrows"] = [s => s.Panel.GetComponent<RectMask>()!.Padding = -6, s => s.Say(s.Clock, "00:44")],
        ["the frame around the layer fades"] = [s => s.Frame.GetComponent<CanvasGroup>()!.Alpha = 0.5f, s => s.Say(s.Clock, "00:44")],
        ["a lifted part drawn after its neighbour instead"] = [s => s.Clock.Transform.SetAsLastSibling(), s => s.Say(s.Clock, "00:44")],
        ["a lifted part moved out of the layer"] = [s => s.Clock.SetParent(s.Frame), s => s.Say(s.Clock, "00:44")],
    };

    /// <summary>
    /// Runs one named change on the small screen, with a sink that draws marked parts after the
    /// layer where nothing later in it covers them.
    /// </summary>
    [Theory]
    [MemberData(nameof(LiftedChanges))]
    public void Parts_drawn_above_a_kept_layer_show_as_if_drawn_in_place(string change)
    {
        var page = new Texture(32, 32, name: "page");
        var kept = new LiftedScreen(page);
        var plain = new LiftedScreen(page);
        // Only this sink lifts; the plain one draws the marked parts in their place and so gives
        // the picture to match.
        var keeping = new KeepingSink(lifts: true);
        var drawing = new PlainSink();

        void Frame(string when)
        {
            kept.Host.StepFrame();
            kept.Host.Render(keeping);
            plain.Host.StepFrame();
            plain.Host.Render(drawing);
            // The order of the lists may differ here, since a lifted clock comes after the whole
            // layer in one and before PanelPicture in the other. Two pieces must keep their order
            // only when their boxes overlap.
            Assert.True(WritingSink.SamePicture(drawing.Frame, keeping.Frame), $"{change}, {when}: what shows differs from the frame drawn in place");
        }

        Frame("first frame");
        Frame("standing still");
        // Redrawing the lifted parts does not count as a walk, so the layer still stands as
        // unwalked.
        Assert.Equal(1, keeping.Unwalked);
        var list = liftedSteps[change];
        for (int i = 0; i < list.Length; i++)
        {
            // Applied to both screens before either is drawn, as they share the page.
            kept.Host.Run(() => list[i](kept));
            plain.Host.Run(() => list[i](plain));
            Frame("step " + (i + 1));
            Frame("the frame after step " + (i + 1));
        }
    }

    /// <summary>
    /// Counts frames instead of comparing them. Lifting pays only if ticking parts leave the layer
    /// alone, and it must give way once something drawn later covers a lifted part.
    /// </summary>
    [Fact]
    public void Ticking_parts_drawn_above_leave_the_layer_unwalked_and_a_part_that_comes_to_be_covered_has_it_drawn_in_order()
    {
        var page = new Texture(32, 32, name: "page");
        var screen = new LiftedScreen(page);
        var keeping = new KeepingSink(lifts: true);
        (int Unwalked, int Merged) Frames(int n, Action<int> tick)
        {
            // Both totals start at zero for each run, so the two phases below are judged apart.
            int unwalked = 0, merged = 0;
            for (int i = 0; i < n; i++)
            {
                screen.Host.Run(() => tick(i));
                screen.Host.StepFrame();
                screen.Host.Render(keeping);
                unwalked += keeping.Unwalked;
                merged += keeping.Merged;
            }
            return (unwalked, merged);
        }

        // Lets the first walk happen before counting; otherwise the first of the 20 frames would
        // not be unwalked.
        Frames(2, _ => { });
        Assert.Equal((20, 0), Frames(20, i =>
        {
            screen.Say(screen.Clock, "00:" + (40 - i).ToString("00", CultureInfo.InvariantCulture));
            screen.Say(screen.Ticker, "GOLD " + i.ToString(CultureInfo.InvariantCulture));
            // Bobs between 250 and 252. Nothing in the layer is drawn after the icon, so no height
            // could get it covered.
            screen.Icon.Transform.AnchoredPosition = new Vector2(50, 250 + i % 3);
        }));
        // Covered by a part drawn after it, the clock goes back into the layer's drawing, walked every frame.
        screen.Host.Run(() => screen.PanelPicture.Transform.AnchoredPosition = new Vector2(10, 0));
        // Moving the picture makes the layer walk; the sink finds the clock covered, merges it
        // into the layer's drawing and marks the record as not to be shown again. The next frame
        // therefore walks and merges once more, giving 10 merges and no unwalked frame in 10.
        Assert.Equal((0, 10), Frames(10, i => screen.Say(screen.Clock, "00:" + (20 - i).ToString("00", CultureInfo.InvariantCulture))));
    }
}
