using Gravelume.Game.Frame.Art;
using Gravelume.Game.Heroes;

namespace Gravelume.Tests.Heroes;

/// <summary>
/// Every picture of a hero shows one person: the portrait and the standing figure (and through them the roll, the
/// seats, the fights and the guide) are painted from the hero's one look, every part of that look shows in both,
/// and the look agrees with what the hero's profile tells.
/// </summary>
public sealed class HeroLookTests
{
    private static byte[] Portrait(HeroLook look) =>
        new PictureRole("portrait", ArtCatalog.PORTRAIT_SIZE, ArtCatalog.PORTRAIT_SIZE, c => PortraitPainter.Hero(c, look)).Render();

    private static byte[] Figure(HeroLook look) =>
        new PictureRole("figure", ArtCatalog.HERO_WIDTH, ArtCatalog.HERO_HEIGHT, c => HeroPainter.Figure(c, look)).Render();

    [Fact]
    public void EveryPictureOfAHeroIsPaintedFromItsOneLook()
    {
        var roles = ArtCatalog.Pictures.ToDictionary(p => p.Name);
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(ArtCatalog.HeroIds, id =>
        {
            var look = HeroLooks.Of(id);
            if (!roles[HeroAssets.GetPortraitName(id)].Render().AsSpan().SequenceEqual(Portrait(look)))
                wrong.Add(HeroAssets.GetPortraitName(id));
            if (!roles[HeroAssets.GetSpriteName(id)].Render().AsSpan().SequenceEqual(Figure(look)))
                wrong.Add(HeroAssets.GetSpriteName(id));
        });
        Assert.True(wrong.IsEmpty, "not painted from the hero's look: " + string.Join(", ", wrong.Order()));
        // The hero pictures are those two and no more, each hero's from its own look.
        Assert.All(ArtCatalog.HeroIds, id => Assert.Equal(
            [HeroAssets.GetPortraitName(id), HeroAssets.GetSpriteName(id)], ArtCatalog.HeroPictures(id).Select(p => p.Name)));
    }

    /// <summary>How many pixels of two pictures of one size differ enough for the eye to see it.</summary>
    private static int PixelsThatDiffer(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            int d = 0;
            for (int k = 0; k < 3; k++)
                d += Math.Abs(a[i + k] * a[i + 3] - b[i + k] * b[i + 3]) / 255;
            d += Math.Abs(a[i + 3] - b[i + 3]);
            if (d > 40)
                n++;
        }
        return n;
    }

    private static readonly HeroLook Man = HeroLooks.Of(201);
    private static readonly HeroLook Woman = HeroLooks.Of(205);

    /// <summary>One part of a look changed at a time, on a man and a woman who wear nothing on their heads.</summary>
    public static TheoryData<string, HeroLook, HeroLook> OnePartChanged()
    {
        var data = new TheoryData<string, HeroLook, HeroLook>();
        foreach (var look in new[] { Man, Woman })
        {
            string who = look.Woman ? "woman" : "man";
            foreach (var weapon in Enum.GetValues<HeroWeapon>().Where(w => w != look.Weapon))
                data.Add($"{who} holding {weapon}", look, look with { Weapon = weapon });
            foreach (var head in Enum.GetValues<HeroHeadgear>().Where(h => h != look.Head))
                data.Add($"{who} wearing {head}", look, look with { Head = head });
            foreach (var coat in Enum.GetValues<HeroCoat>().Where(c => c != look.Coat))
                data.Add($"{who} in {coat}", look, look with { Coat = coat });
            foreach (var mark in Enum.GetValues<HeroMarks>().Where(m => m != HeroMarks.None))
                data.Add($"{who} with {mark}", look, look with { Marks = mark });
            foreach (var style in Enumerable.Range(0, 4).Where(s => s != look.HairStyle))
                data.Add($"{who} with hair style {style}", look, look with { HairStyle = style });
            foreach (var mood in Enum.GetValues<HeroMood>().Where(m => m != look.Mood))
                data.Add($"{who} looking {mood}", look, look with { Mood = mood });
            data.Add($"{who} with other hair", look, look with { Hair = (look.Hair + 3) % HeroLooks.Hairs.Length });
            data.Add($"{who} with other skin", look, look with { Skin = (look.Skin + 3) % 6 });
            data.Add($"{who} in another shirt", look, look with { Top = "A3202A" });
        }
        data.Add("man with a beard", Man, Man with { Beard = true });
        return data;
    }

    // A part the portrait leaves to chance or the figure leaves out makes two people of one hero.
    [Theory]
    [MemberData(nameof(OnePartChanged))]
    public void EveryPartOfALookShowsInBothPicturesOfTheHero(string change, HeroLook look, HeroLook changed)
    {
        int portrait = PixelsThatDiffer(Portrait(look), Portrait(changed));
        int figure = PixelsThatDiffer(Figure(look), Figure(changed));
        Assert.True(portrait >= 30, $"{change}: the portrait changes in {portrait} pixels");
        Assert.True(figure >= 10, $"{change}: the figure changes in {figure} pixels");
    }

    private static string Story(int heroID) => HeroDetails.GetProfileName(heroID) + ". " + HeroDetails.GetProfileDesc(heroID);

    // What a hero fights with, as their profile tells it.
    [Theory]
    [InlineData(206, "sword", HeroWeapon.Katana)]
    [InlineData(209, "revolver", HeroWeapon.Pistol)]
    [InlineData(406, "knife", HeroWeapon.Knife)]
    [InlineData(407, "guitar", HeroWeapon.Guitar)]
    [InlineData(410, "shotgun", HeroWeapon.Shotgun)]
    [InlineData(605, "hatchet", HeroWeapon.Axe)]
    [InlineData(608, "candlestick", HeroWeapon.Candlestick)]
    [InlineData(610, "axe", HeroWeapon.Axe)]
    [InlineData(611, "submachine guns", HeroWeapon.Smg)]
    [InlineData(617, "Strong Man", HeroWeapon.Fists)]
    public void AHeroHoldsWhatTheirProfileSays(int heroID, string told, HeroWeapon weapon)
    {
        Assert.Contains(told, Story(heroID), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(weapon, HeroLooks.Of(heroID).Weapon);
    }

    /// <summary>The words a story uses for what a hero may carry.</summary>
    private static readonly (HeroWeapon Weapon, string Word)[] WeaponWords =
    [
        (HeroWeapon.Rifle, "rifle"), (HeroWeapon.Bat, "bat"), (HeroWeapon.Pistol, "pistol"), (HeroWeapon.Pistol, "revolver"),
        (HeroWeapon.Katana, "sword"), (HeroWeapon.Katana, "katana"), (HeroWeapon.Shotgun, "shotgun"), (HeroWeapon.Axe, "axe"),
        (HeroWeapon.Axe, "hatchet"), (HeroWeapon.Knife, "knife"), (HeroWeapon.Wrench, "wrench"), (HeroWeapon.Guitar, "guitar"),
    ];

    // The areas' stories show the heroes they meet with what their pictures hold: the guide who knocks at the door
    // in the first one carries his bat, as every picture of him does.
    [Fact]
    public void TheAreasStoriesGiveAHeroWhatTheirPicturesHold()
    {
        var wrong = new List<string>();
        foreach (int area in Enumerable.Range(1, 8))
            foreach (var sentence in Gravelume.Game.Missions.MissionDetails.GetLore(area).Split(['.', '!', '?']))
                foreach (int id in HeroDetails.HeroIDs)
                {
                    string name = HeroDetails.Get(id).name;
                    if (!sentence.Contains(name, StringComparison.Ordinal))
                        continue;
                    var words = sentence.ToLowerInvariant().Split([' ', ',', ';', ':', '"'], StringSplitOptions.RemoveEmptyEntries);
                    foreach (var (weapon, word) in WeaponWords)
                        if (words.Contains(word) && HeroLooks.Of(id).Weapon != weapon)
                            wrong.Add($"area {area}: {name} carries a {word}, the hero's pictures a {HeroLooks.Of(id).Weapon}");
                }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    // What a hero wears on the head, as their profile tells it.
    [Theory]
    [InlineData(6, "ranch", HeroHeadgear.WideHat)]
    [InlineData(210, "Lotus", HeroHeadgear.NinjaMask)]
    [InlineData(404, "mask", HeroHeadgear.LuchaMask)]
    [InlineData(406, "Magician", HeroHeadgear.TopHat)]
    [InlineData(602, "Drill Sergeant", HeroHeadgear.Helmet)]
    [InlineData(606, "Police", HeroHeadgear.PoliceCap)]
    [InlineData(609, "Lotus", HeroHeadgear.NinjaMask)]
    [InlineData(611, "Nun", HeroHeadgear.Veil)]
    [InlineData(613, "Wrestler", HeroHeadgear.LuchaMask)]
    public void AHeroWearsWhatTheirProfileSays(int heroID, string told, HeroHeadgear head)
    {
        Assert.Contains(told, Story(heroID), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(head, HeroLooks.Of(heroID).Head);
    }

    [Fact]
    public void AHeroIsTheManOrWomanTheirProfileSpeaksOf()
    {
        string[] his = ["he", "him", "his"], hers = ["she", "her", "hers"];
        foreach (var id in ArtCatalog.HeroIds)
        {
            var words = HeroDetails.GetProfileDesc(id).Split([' ', ',', '.', '!', ':', ';'], StringSplitOptions.RemoveEmptyEntries)
                .Select(w => w.ToLowerInvariant());
            // The first pronoun is the hero's own: a story names another hero only after its own.
            string first = words.First(w => his.Contains(w) || hers.Contains(w));
            Assert.True(hers.Contains(first) == HeroLooks.Of(id).Woman, $"hero {id} reads as {(hers.Contains(first) ? "a woman" : "a man")}");
        }
    }

    [Fact]
    public void TheBikerOnAntiZombiePillsIsGreen()
    {
        Assert.Contains("skin to turn green", HeroDetails.GetProfileDesc(207), StringComparison.Ordinal);
        var skin = HeroLooks.Skins[HeroLooks.Of(207).Skin];
        Assert.True(skin.G > skin.R && skin.G > skin.B);
    }
}
