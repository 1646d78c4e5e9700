using System.Globalization;
using System.Numerics;
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Game.Heroes;

/// <summary>
/// A page of every hero standing, named in the colour of their rarity, above a row of portrait widgets (a hero, an
/// empty seat, the unnamed hero and pack rewards). A tap on a portrait opens its details; after a moment the page
/// opens the hero details popup by itself, so a screenshot can show it.
/// </summary>
public sealed class HeroGallery : Component
{
    public const int COLUMNS = 9;
    public const float OPEN_DETAILS_AFTER = 3f;
    public static readonly int[] PORTRAIT_ROW = [609, 0, HeroPortrait.RESOURCE_UNKNOWN_HERO, -12, -7, -5, -103, -305];

    public readonly List<HeroPortrait> portraits = [];
    private float clock;
    private bool opened;

    public static HeroGallery Build(GameObject parent)
    {
        var page = UIBuild.Node(parent, "HeroGallery");
        UIBuild.Panel(page, "HeroGalleryBackground", new Color(0.09f, 0.075f, 0.07f, 1f));
        var g = page.AddComponent<HeroGallery>();
        var title = UIBuild.Label(page, "HeroGalleryTitle", "HEROES", 64, TextAlignment.MiddleCenter, UIBuild.TITLE_COLOR).Row(1, -20, 90);
        title.Bold = true;

        var grid = UIBuild.Node(page, "HeroBodies").Place(UIBuild.TOP, new Vector2(0, -110), new Vector2(1060, 1480));
        var ids = HeroDetails.HeroIDs.ToArray();
        const float cellW = 1060f / COLUMNS, cellH = 296f;
        for (int i = 0; i < ids.Length; i++)
        {
            var d = HeroDetails.Get(ids[i]);
            var cell = UIBuild.Node(grid, "Hero" + ids[i].ToString(CultureInfo.InvariantCulture))
                .Place(UIBuild.TOP_LEFT, new Vector2((i % COLUMNS) * cellW, -(i / COLUMNS) * cellH), new Vector2(cellW, cellH), UIBuild.TOP_LEFT);
            var body = UIBuild.Image(cell, "Body", AssetManager.INSTANCE?.heroAssets.GetSprite(d.heroID));
            body.Transform.Stretch(0, 40, 0, 0);
            body.PreserveAspect = true;
            UIBuild.Label(cell, "Name", HeroAssets.GetRarityText(d.rarity, d.name), 22).Row(0, 0, 40);
        }

        var row = UIBuild.Node(page, "Portraits").Place(UIBuild.BOTTOM, new Vector2(0, 60), new Vector2(1040, 150));
        for (int i = 0; i < PORTRAIT_ROW.Length; i++)
        {
            var portrait = HeroPortrait.Create(row, "Portrait" + i.ToString(CultureInfo.InvariantCulture), new Vector2(120, 120));
            portrait.Place(UIBuild.LEFT, new Vector2(i * 130, 0), new Vector2(120, 120), UIBuild.LEFT);
            // The empty seat is shown blacked out over the hero it last held, as a team seat is.
            if (PORTRAIT_ROW[i] == 0)
                portrait.SetHeroID(610, 1);
            portrait.SetHeroID(PORTRAIT_ROW[i], 3);
            g.portraits.Add(portrait);
        }
        return g;
    }

    protected override void Update()
    {
        if (opened)
            return;
        clock += Host.Time.DeltaTime;
        var main = MainThread.INSTANCE;
        if (clock < OPEN_DETAILS_AFTER || main is null)
            return;
        opened = true;
        main.heroDetailsPopup.SetData(609, 3, false);
        main.heroDetailsPopup.Show();
    }
}
