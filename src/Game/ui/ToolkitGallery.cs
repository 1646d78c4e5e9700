/*
 * Assembles a demonstration page and drives its widgets from buttons. Build creates the controls,
 * the strip cells and the popups and stores them in the gallery's fields; Start then fills the
 * list and sizes the strip. The button handlers work on those fields and mostly report through
 * statusText, some of them from callbacks run by a popup or the banner. List rows come from a pool
 * whose template Build registers first, so the page should be made through Build rather than by
 * adding the component alone.
 */
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.UI;

/// <summary>
/// A page that shows every piece of the toolkit at work, so the window backend can be checked by eye:
/// the three popups (and the server-error form), a list of pooled rows with formatted amounts, a strip
/// of fixed rows, a banner that slides in and out and a button that pulses.
/// </summary>
public sealed class ToolkitGallery : Component
{
    /// <summary>
    /// The times include zero, exactly one day (86400) and one of each unit (90061 is 1 day, 1
    /// hour, 1 minute and 1 second). The amounts run from 42 to 7.5e18, which still fits in a
    /// signed 64-bit integer.
    /// </summary>
    static readonly (string name, double amount, double seconds)[] SAMPLE_ROWS =
    {
        ("Scrap metal", 12345, 45),
        ("Canned food", 999999, 3661),
        ("Fuel cans", 1001, 90061),
        ("Ammo crates", 1500000000, 86400),
        ("Gems", 7.5e18, 125),
        ("Tech plans", 42, 0),
        ("Radios", 1000, 3600),
        ("Medkits", 2.5e12, 600),
    };

    public MessagePopup messagePopup = null!;
    public ConfirmPopup confirmPopup = null!;
    public PortraitPopup portraitPopup = null!;
    public BannerFX banner = null!;
    public Section list = null!;
    public HSection strip = null!;
    public Label statusText = null!;
    /// <summary>
    /// Size of the next fill, not of the list on show: Start uses 8 and leaves 4 here for the first
    /// press of REFILL LIST.
    /// </summary>
    int rowCount = SAMPLE_ROWS.Length;

    /// <summary>Builds the page filling <paramref name="parent"/>; popups sit last so they draw on top.</summary>
    public static ToolkitGallery Build(GameObject parent)
    {
        EngineHost host = parent.Host;
        // Has to happen before RefillList takes its first row from the pool; an asset manager is
        // created if the host has none yet.
        ToolkitGalleryRow.RegisterTemplate(host.GetSingleton<AssetManager>() ?? AssetManager.Create(host));

        GameObject page = UIBuild.Node(parent, "ToolkitGallery");
        UIBuild.Panel(page, "GalleryBackground", new Color(0.08f, 0.07f, 0.07f, 1f));
        var gallery = page.AddComponent<ToolkitGallery>();

        UIBuild.Label(page, "GalleryTitle", "UI TOOLKIT", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR)
            .Row(1, -30, 100).Bold = true;
        gallery.statusText = UIBuild.Label(page, "StatusLabel", "Tap a button.", 36).Row(1, -130, 60);

        // The handlers are bound before the popups, list and banner exist. That works because they
        // read the gallery's fields when clicked, by which time Build has set them.
        var buttons = new (string name, string caption, Action click)[]
        {
            ("MessageButton", "MESSAGE", gallery.ShowMessage),
            ("ConfirmButton", "CONFIRM", gallery.ShowConfirm),
            ("PortraitButton", "PORTRAIT", gallery.ShowPortrait),
            ("ServerErrorButton", "SERVER ERROR", gallery.ShowServerError),
            ("BannerInButton", "BANNER IN", gallery.ShowBanner),
            ("BannerOutButton", "BANNER OUT", gallery.HideBanner),
            ("RefillListButton", "REFILL LIST", gallery.RefillList),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Steps of 135 with a height of 110 leave gaps of 25, so the seven buttons start at
            // -230 and the last at -1040.
            UIBuild.Button(page, buttons[i].name, buttons[i].caption, buttons[i].click, new Vector2(400, 110), fontSize: 38)
                .Place(UIBuild.TOP_LEFT, new Vector2(40, -230 - i * 135), new Vector2(400, 110));
        }

        Button pulse = UIBuild.Button(page, "BulgeButton", "PULSE", () => gallery.statusText.Text = "Pulse!",
            new Vector2(200, 200), new Color(0.35f, 0.45f, 0.2f, 1f));
        // The closing MIDDLE makes (140, 420) the button's centre, so its left edge is at 40, in
        // line with the column above.
        pulse.Place(UIBuild.BOTTOM_LEFT, new Vector2(140, 420), new Vector2(200, 200), UIBuild.MIDDLE);
        pulse.AddComponent<BulgeButton>();

        // The button column ends at 40 + 400 = 440, so starting at 480 leaves a gap of 40.
        GameObject listArea = UIBuild.Node(page, "ListArea").Fill(480, 560, 40, 230);
        UIBuild.Panel(listArea, "ListBackground", new Color(0.12f, 0.1f, 0.09f, 1f));
        gallery.list = UIBuild.Node(listArea, "GalleryList").Row(1, -10, 0).AddComponent<Section>();
        gallery.list.marginX = 10;
        gallery.list.intervalYPadding = 0;

        GameObject stripArea = UIBuild.Node(page, "StripArea").Row(0, 400, 140, 40);
        // The width of 10 is a starting value; Start calls Resize on the strip once its five cells
        // have been added.
        gallery.strip = UIBuild.Node(stripArea, "GalleryStrip").Place(UIBuild.LEFT, new Vector2(440, 0), new Vector2(10, 140))
            .AddComponent<HSection>();
        gallery.strip.intervalXPadding = 16;
        for (int i = 0; i < 5; i++)
        {
            // Dividing by 4f keeps the fraction: the five cells blend at 0, 0.25, 0.5, 0.75 and 1,
            // so the first and last show the two end colours exactly.
            var cell = UIBuild.Box(page, "StripCell" + i, Color.Lerp(new Color(0.5f, 0.2f, 0.1f), new Color(0.9f, 0.7f, 0.3f), i / 4f),
                new Vector2(ToolkitGalleryCell.CELL_WIDTH, 120));
            cell.Place(UIBuild.LEFT, Vector2.Zero, new Vector2(ToolkitGalleryCell.CELL_WIDTH, 120));
            var item = cell.AddComponent<ToolkitGalleryCell>();
            // Repeats the height given to the box above; change the two together.
            item.itemHeight = 120;
            gallery.strip.Add(item);
        }
        UIBuild.Label(page, "StripCaption", "fixed rows side by side", 30).Row(0, 340, 50);

        GameObject bannerBlock = UIBuild.Node(page, "GalleryBanner").Row(0, 120, 180, 40);
        UIBuild.Panel(bannerBlock, "BannerBackground", new Color(0.45f, 0.12f, 0.08f, 0.95f));
        UIBuild.Label(bannerBlock, "BannerLabel", "WAVE CLEARED!", 60, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Bold = true;
        gallery.banner = bannerBlock.AddComponent<BannerFX>();

        gallery.messagePopup = MessagePopup.Create<MessagePopup>(page, "MessagePopup");
        gallery.confirmPopup = MessagePopup.Create<ConfirmPopup>(page, "ConfirmPopup");
        gallery.portraitPopup = PortraitPopup.Create(page);
        return gallery;
    }

    protected override void Start()
    {
        RefillList();
        strip.Resize();
    }

    public void ShowMessage()
    {
        // The same messagePopup also serves the server error and the follow-up to a confirmed
        // repair, so each user sets its content before showing it.
        messagePopup.SetData("SUPPLY DROP", "A crate landed by the gate: <color=#FFC850>" +
            MathLibrary.formatLongCurrency(1234567) + "</color> food and " + MathLibrary.formatWordedTime(5400) + " of fuel.");
        messagePopup.SetOnPopupClose("GREAT", () => statusText.Text = "Message closed.");
        messagePopup.Show();
    }

    public void ShowConfirm()
    {
        confirmPopup.SetData("REPAIR WALL?", "Spend 25 gems to finish the repair now?");
        // Assigned rather than added, so opening the popup repeatedly still leaves one handler.
        // Confirming opens messagePopup as a second popup.
        confirmPopup.onPopupConfirm = () =>
        {
            statusText.Text = "Confirmed.";
            messagePopup.SetData("REPAIRED", "The wall holds again.");
            messagePopup.Show();
        };
        // The close callback does nothing because the outcome is handled in onPopupConfirm.
        confirmPopup.SetOnPopupClose("REPAIR", () => { });
        confirmPopup.Show();
    }

    public void ShowPortrait()
    {
        portraitPopup.SetData(PortraitSprite(), "MARA", "Keep the lights low tonight. They follow the glow.", "UNDERSTOOD");
        portraitPopup.onPopupConfirm = () => statusText.Text = "Mara nods.";
        portraitPopup.Show();
    }

    public void ShowServerError()
    {
        messagePopup.SetServerError();
        messagePopup.Show();
    }

    /// <summary>
    /// The status text changes when the banner runs the callback, not when the button is pressed.
    /// </summary>
    public void ShowBanner() => banner.Show(() => statusText.Text = "Banner in.");

    public void HideBanner() => banner.Hide(() => statusText.Text = "Banner out.");

    /// <summary>Hands every row back to the pool and takes a fresh set, alternating the count.</summary>
    public void RefillList()
    {
        list.Clear();
        for (int i = 0; i < rowCount; i++)
        {
            // The remainder keeps the index inside the table if rowCount is ever set above 8; with
            // the present counts of 8 and 4 it changes nothing.
            var (name, amount, seconds) = SAMPLE_ROWS[i % SAMPLE_ROWS.Length];
            ToolkitGalleryRow row = ToolkitGalleryRow.GetInstance();
            row.SetData(name, amount, seconds);
            list.Add(row);
            // Switched on last, after the row has its data and its place in the list.
            row.GameObject.SetActive(true);
        }
        // Sized once after the loop, when the final set of rows is known.
        list.Resize();
        // Flipped after the fill, so it affects the next call: 8 rows, then 4, then 8 again.
        rowCount = rowCount == SAMPLE_ROWS.Length ? SAMPLE_ROWS.Length / 2 : SAMPLE_ROWS.Length;
    }

    /// <summary>
    /// Kept after the first ShowPortrait, so the 9216 pixels are painted once per gallery.
    /// </summary>
    Sprite? portrait;

    // A hooded figure in a warm lamp light, painted in code.
    Sprite PortraitSprite()
    {
        if (portrait != null)
            return portrait;
        const int size = 96;
        var texture = new Texture(size, size, null, "gallery-portrait");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to about -0.495 to 0.495 with the middle at zero. v is
                // flipped, so row 0 has the highest v and the figure's head lies towards the low
                // rows.
                float u = (x + 0.5f) / size - 0.5f, v = 0.5f - (y + 0.5f) / size;
                // The blend weight grows with distance from the centre: 0 in the middle, about 0.8
                // halfway along an edge and 1.12 in a corner. The shapes below overwrite this
                // colour in turn, so their order decides what is in front.
                Color c = Color.Lerp(new Color(0.25f, 0.16f, 0.1f), new Color(0.07f, 0.05f, 0.05f), MathF.Sqrt(u * u + v * v) * 1.6f);
                // Ellipse test, below 1 inside: 0.09 and 0.16 are squared radii, giving a
                // half-width of 0.3 and a half-height of 0.4 around v = 0.02.
                float hood = u * u / 0.09f + (v - 0.02f) * (v - 0.02f) / 0.16f;
                if (hood < 1)
                    c = new Color(0.2f, 0.22f, 0.2f);
                // A smaller ellipse, 0.2 by about 0.245. Its value doubles as the blend weight, so
                // the skin darkens from the centre to the rim.
                float face = u * u / 0.04f + (v - 0.04f) * (v - 0.04f) / 0.06f;
                if (face < 1)
                    c = Color.Lerp(new Color(0.86f, 0.66f, 0.5f), new Color(0.55f, 0.38f, 0.28f), face);
                // Taking the absolute value of u mirrors the test, so one condition paints both
                // eyes: u from 0.045 to 0.095 on either side, v from 0.06 to 0.10.
                if (MathF.Abs(v - 0.08f) < 0.02f && MathF.Abs(MathF.Abs(u) - 0.07f) < 0.025f)
                    c = new Color(0.1f, 0.08f, 0.06f);
                // Tested last so the shoulders cover the bottom of the hood, which reaches down to
                // v = -0.38.
                if (v < -0.3f && MathF.Abs(u) < 0.4f)
                    c = new Color(0.3f, 0.26f, 0.2f);
                texture.SetPixel(x, y, c);
            }
        }
        // Called once, after the last pixel is written and before the sprite is made from the
        // texture.
        texture.MarkChanged();
        portrait = new Sprite(texture, "gallery-portrait");
        return portrait;
    }
}
