/*
 * Checks the helpers that colour, scale and shape what is drawn: Theme, Gradient, the particle
 * resizers, QuadMesh and RenderLibrary. Each test builds its own HeadlessHost and creates objects
 * inside host.Run or a registered scene. The gradient tests skip rendering and pass vertices from
 * Quad through Apply, while the corner test renders a real frame into a RecordingSink. Expected
 * values are worked out by hand from the inputs.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI2;

public class RenderingHelpersTests
{
    [Fact]
    public void UnknownThemeIdsTakeTheDefaultColours()
    {
        var host = new HeadlessHost();
        var (a, b) = host.Run(() =>
        {
            var t1 = host.CreateObject("T1").AddComponent<Theme>();
            var t2 = host.CreateObject("T2").AddComponent<Theme>();
            // The id 7 stands for one without a palette; it must end up equal to the default theme
            // as well as to the literal colours below.
            t1.SetTheme(7);
            t2.SetTheme(Theme.THEME_DEFAULT);
            return (t1, t2);
        });
        Assert.Equal(b.topBotBarColor, a.topBotBarColor);
        Assert.Equal(Color.FromBytes(0x00, 0x50, 0x89), a.topBotBarColor);
        Assert.Equal(Color.FromBytes(0x20, 0xAE, 0xF8), a.fontColor);
    }

    /// <summary>
    /// The hex strings are red, green and blue pairs for the bar, the title's two gradient colours
    /// and the font.
    /// </summary>
    [Theory]
    [InlineData(Theme.THEME_GREEN, "225B23", "FFFFFF", "00D600", "00FF00")]
    [InlineData(Theme.THEME_BLUE, "0966B0", "FFFFFF", "00B9FF", "00FFFF")]
    [InlineData(Theme.THEME_PURPLE, "451F7D", "FFFFFF", "C300F1", "D41EFF")]
    [InlineData(Theme.THEME_DEFAULT, "005089", "FFEBEB", "00ABFF", "20AEF8")]
    public void ThemeRecoloursTaggedObjects(int theme, string bar, string titleTop, string titleBot, string font)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("s", scene =>
        {
            var root = scene.Host.CreateObject("Root");
            var barObj = scene.Host.CreateObject("Bar", root);
            // Theme finds its targets by tag, so each object carries one tag and the component
            // that tag's colour is applied to.
            barObj.Tag = "ThemeTopBotBar";
            barObj.AddComponent<Image>();
            var title = scene.Host.CreateObject("Title", root);
            title.Tag = "ThemeTitleGradient";
            title.AddComponent<Label>();
            var text = scene.Host.CreateObject("Text", root);
            text.Tag = "ThemeFont";
            text.AddComponent<Label>();
            root.AddComponent<Theme>();
        });
        host.Scenes.Load("s");
        host.StepFrame();
        // The theme is set only after the scene has been loaded and stepped, when Root and the
        // tagged objects exist.
        host.Run(() => host.Get("Root").GetComponent<Theme>()!.SetTheme(theme));
        static Color Hex(string h) => Color.FromBytes(Convert.ToByte(h[..2], 16), Convert.ToByte(h[2..4], 16), Convert.ToByte(h[4..], 16));
        Assert.Equal(Hex(bar), host.Get("Bar").GetComponent<Image>()!.Color);
        var gradient = host.Get("Title").GetComponent<Label>()!.Gradient!;
        // Corners 1 and 2 take the top colour and corners 0 and 3 the bottom one, the same corner
        // order as in Quad.
        Assert.Equal(Hex(titleBot), gradient[0]);
        Assert.Equal(Hex(titleTop), gradient[1]);
        Assert.Equal(Hex(titleTop), gradient[2]);
        Assert.Equal(Hex(titleBot), gradient[3]);
        Assert.Equal(Hex(font), host.Get("Text").GetComponent<Label>()!.Color);
    }

    /// <summary>
    /// A 50 by 100 rectangle with y pointing up, in the order lower left, upper left, upper right,
    /// lower right. The tests index vertices by this order, so changing it breaks their
    /// expectations.
    /// </summary>
    private static UIVertex[] Quad() =>
    [
        new(new Vector2(0, 0), Vector2.Zero, Color.White),
        new(new Vector2(0, 100), Vector2.Zero, Color.White),
        new(new Vector2(50, 100), Vector2.Zero, Color.White),
        new(new Vector2(50, 0), Vector2.Zero, Color.White),
    ];

    /// <summary>
    /// Copies the vertices into a new mesh, lets the gradient change them there and returns the
    /// result. The caller's array stays as it was and no indices are added.
    /// </summary>
    private static UIVertex[] Apply(Gravelume.Game.UI.Gradient g, Graphic graphic, UIVertex[] verts)
    {
        var mesh = new MeshBuilder();
        foreach (var v in verts)
            mesh.AddVertex(v.Position, v.Uv, v.Color);
        g.ModifyMesh(mesh, graphic);
        return mesh.Vertices.ToArray();
    }

    [Fact]
    public void VerticalGradientPutsTheStartColourOnTop()
    {
        var host = new HeadlessHost();
        var (g, img) = host.Run(() =>
        {
            var o = host.CreateObject("G");
            return (o.AddComponent<Gravelume.Game.UI.Gradient>(), o.AddComponent<Image>());
        });
        var red = Color.FromBytes(255, 0, 0);
        var blue = Color.FromBytes(0, 0, 255);
        // GradientType is left at its default here, which makes this the test of the vertical
        // direction.
        g.SetGradientColors(red, blue);
        var v = Apply(g, img, Quad());
        Assert.Equal(blue, v[0].Color);
        Assert.Equal(red, v[1].Color);
        Assert.Equal(red, v[2].Color);
        Assert.Equal(blue, v[3].Color);

        // An offset of 0.5 moves the top vertices halfway between the two colours, 127.5 per
        // channel and expected as 127. The bottom ones must stop at the end colour instead of
        // running past it.
        g.Offset = 0.5f;
        v = Apply(g, img, Quad());
        Assert.Equal(Color.FromBytes(127, 0, 127), v[1].Color);
        Assert.Equal(blue, v[0].Color);
    }

    [Fact]
    public void HorizontalGradientPutsTheStartColourLeftAndOtherTypesDoNothing()
    {
        var host = new HeadlessHost();
        var (g, img) = host.Run(() =>
        {
            var o = host.CreateObject("G");
            return (o.AddComponent<Gravelume.Game.UI.Gradient>(), o.AddComponent<Image>());
        });
        g.GradientType = 1;
        g.SetGradientColors(Color.White, Color.Black);
        var v = Apply(g, img, Quad());
        Assert.Equal(Color.White, v[0].Color);
        Assert.Equal(Color.White, v[1].Color);
        Assert.Equal(Color.Black, v[2].Color);
        // Type 5 matches no direction, so the white input must come back unchanged; had black been
        // blended in, some vertex would show it.
        g.GradientType = 5;
        v = Apply(g, img, Quad());
        Assert.All(v, x => Assert.Equal(Color.White, x.Color));
        // A mesh without vertices has no extent to measure and must pass through without an error.
        Assert.Empty(Apply(g, img, []));
    }

    [Fact]
    public void GradientKeepsAFadingGroupsAlpha()
    {
        var host = new HeadlessHost();
        var (g, img) = host.Run(() =>
        {
            var o = host.CreateObject("G");
            return (o.AddComponent<Gravelume.Game.UI.Gradient>(), o.AddComponent<Image>());
        });
        // The vertices arrive half transparent, as from a fading group, and the gradient may
        // change their colour but must not replace that alpha with its own.
        var faded = Quad().Select(x => x with { Color = Color.White.WithAlpha(0.5f) }).ToArray();
        var v = Apply(g, img, faded);
        Assert.All(v, x => Assert.Equal(0.5f, x.Color.A, 3));
    }

    [Fact]
    public void ParticleScaleFollowsTheParentKeepingMirroredAxes()
    {
        var host = new HeadlessHost();
        var (parent, child) = host.Run(() =>
        {
            var p = host.CreateObject("P").AddComponent<ParticleResizerParent>();
            p.Transform.LocalScale = new Vector3(2, 2, 2);
            var c = host.CreateObject("C", p.GameObject).AddComponent<ParticleResizer>();
            c.Transform.LocalScale = new Vector3(-1, 1, 1);
            // The link must be set before the frame is stepped, since the child is expected in the
            // parent's list, exactly once, right after it.
            c.parentResizer = p;
            return (p, c);
        });
        host.StepFrame();
        Assert.Equal(new Vector3(-2, 2, 2), child.Transform.LocalScale);
        Assert.Single(parent.children);
        parent.Transform.LocalScale = new Vector3(3, 3, 1);
        parent.Resize();
        // The parent's size replaces the child's and only the sign of each axis survives: x goes
        // from -2 to -3, where multiplying would give -6. Resize acts at once, with no frame
        // stepped.
        Assert.Equal(new Vector3(-3, 3, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void QuadNativeSizeRoundsHalvesToEven()
    {
        var host = new HeadlessHost();
        var quad = host.Run(() => host.CreateObject("Q").AddComponent<QuadMesh>());
        quad.texture = new Texture(101, 64);
        quad.uvRect = new RectF(0, 0, 0.5f, 1);
        quad.SetNativeSize();
        // Half of 101 is 50.5, which goes to the even 50; rounding halves up would give 51. The
        // height is 64 * 1.
        Assert.Equal(new Vector2(50, 64), quad.Transform.SizeDelta);
        // With both anchors at one point, SizeDelta is the quad's actual size and not an addition
        // to a stretched parent.
        Assert.Equal(quad.Transform.AnchorMin, quad.Transform.AnchorMax);
    }

    [Fact]
    public void QuadCornersMoveByTheirOffsets()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("s", scene =>
        {
            var canvas = Gravelume.Game.UI.UIBuild.Canvas(scene.Host, "Canvas");
            var q = scene.Host.CreateObject("Q", canvas).AddComponent<QuadMesh>();
            q.Transform.SizeDelta = new Vector2(100, 100);
            q.texture = new Texture(4, 4);
            q.delta3 = new Vector2(20, 0);
        });
        host.Scenes.Load("s");
        var sink = new RecordingSink();
        // The sink has to be attached before the frame is stepped, or nothing is recorded.
        host.Sink = sink;
        host.StepFrame();
        // Single also requires that the quad is the only thing drawn with triangles in this frame.
        var tri = sink.Triangles.Single();
        Assert.Equal(4, tri.Length);
        // Upper-right corner pushed right: the 100-unit quad is 20 units wider at the top (the canvas may scale both).
        float topWidth = tri[2].Position.X - tri[1].Position.X;
        float bottomWidth = tri[3].Position.X - tri[0].Position.X;
        // The top is 100 + 20 wide and the bottom 100, so the ratio is 1.2; dividing cancels the
        // canvas scale.
        Assert.Equal(1.2f, topWidth / bottomWidth, 3);
        // Texture v runs downwards: the lower left vertex has v = 1 and the upper right one v = 0.
        Assert.Equal(new Vector2(0, 1), tri[0].Uv);
        Assert.Equal(new Vector2(1, 0), tri[2].Uv);
    }

    [Fact]
    public void ObjectBoundsAreTheLowerLeftCornerAndSize()
    {
        var host = new HeadlessHost();
        var obj = host.Run(() =>
        {
            var o = host.CreateObject("O");
            o.Transform.SizeDelta = new Vector2(200, 100);
            o.Transform.Pivot = new Vector2(0.5f, 0.25f);
            o.Transform.LocalPosition = new Vector3(40, 60, 0);
            return o;
        });
        // The pivot is subtracted in proportion to the size: x = 40 - 0.5 * 200 = -60 and y = 60 -
        // 0.25 * 100 = 35.
        Assert.Equal(new RectF(-60, 35, 200, 100), RenderLibrary.GetObjectRectBounds(obj));
    }
}
