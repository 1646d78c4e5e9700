using Gravelume.Engine;
using Gravelume.Game.Frame;

namespace Gravelume.Game.Raids;

/// <summary>
/// The raid pictures: battle backgrounds, enemies, area portraits and class icons, each a named
/// picture of the asset holder. A name that no painter draws (one the server sent and this client does not
/// know) gets the holder's named stand-in at the size the screens show it, never the loud "missing" picture.
/// </summary>
public sealed partial class RaidAssets
{
    /// <summary>
    /// Shared by the sprite lookups and the monster templates, and never replaced after
    /// construction, so everything one instance returns comes from the same holder.
    /// </summary>
    private readonly AssetManager assets;

    public RaidAssets(AssetManager assets)
    {
        // The constructor only stores the holder, so without this check a null would surface
        // later, at the first picture read, far from the call that passed it.
        ArgumentNullException.ThrowIfNull(assets);
        this.assets = assets;
    }

    /// <summary>The picture of a role name, drawn or stood in for.</summary>
    public Sprite GetNamedSprite(string name, int width = Frame.Art.ArtCatalog.PORTRAIT_SIZE, int height = Frame.Art.ArtCatalog.PORTRAIT_SIZE) =>
        assets.HasSprite(name) ? assets.GetSprite(name) : assets.GetOrMakePlaceholder(name, width, height);

    private Sprite Background(string name) =>
        GetNamedSprite(name, Frame.Art.ArtCatalog.BACKGROUND_WIDTH, Frame.Art.ArtCatalog.BACKGROUND_HEIGHT);

    private Sprite Portrait(string name) => GetNamedSprite(name);

    private Sprite Icon(string name) => GetNamedSprite(name, Frame.Art.ArtCatalog.ICON_SIZE, Frame.Art.ArtCatalog.ICON_SIZE);

    /// <summary>2 the beast icon, 3 the plague icon, any other class the humanoid icon.</summary>
    public Sprite GetClassIcon(int monsterClass) => monsterClass switch
    {
        2 => classBeast,
        3 => classPlague,
        _ => classHumanoid,
    };

    /// <summary>
    /// GetClassIcon falls back to this icon for every class but 2 and 3, so class 1, 0 or a number
    /// not known here all show it. The gallery spells the three icon names out as strings; a
    /// renamed picture has to change there as well.
    /// </summary>
    public Sprite classHumanoid => Icon("classHumanoid");
    public Sprite classBeast => Icon("classBeast");
    public Sprite classPlague => Icon("classPlague");

    /// <summary>
    /// One portrait per map area, 1 to 8. The gallery builds the same names from the number,
    /// "mapArea" plus 3 plus "MiniPortrait" for area 3, so the pattern has to hold for each of
    /// them.
    /// </summary>
    public Sprite mapArea1MiniPortrait => Portrait("mapArea1MiniPortrait");
    public Sprite mapArea2MiniPortrait => Portrait("mapArea2MiniPortrait");
    public Sprite mapArea3MiniPortrait => Portrait("mapArea3MiniPortrait");
    public Sprite mapArea4MiniPortrait => Portrait("mapArea4MiniPortrait");
    public Sprite mapArea5MiniPortrait => Portrait("mapArea5MiniPortrait");
    public Sprite mapArea6MiniPortrait => Portrait("mapArea6MiniPortrait");
    public Sprite mapArea7MiniPortrait => Portrait("mapArea7MiniPortrait");
    public Sprite mapArea8MiniPortrait => Portrait("mapArea8MiniPortrait");

    public Sprite backgroundStreets1 => Background("backgroundStreets1");
    public Sprite backgroundStreets2 => Background("backgroundStreets2");
    public Sprite backgroundSafehouse => Background("backgroundSafehouse");
    public Sprite backgroundSafehouseAlt => Background("backgroundSafehouseAlt");
    public Sprite backgroundForest1 => Background("backgroundForest1");
    public Sprite backgroundForest2 => Background("backgroundForest2");
    public Sprite backgroundSuburb => Background("backgroundSuburb");
    public Sprite backgroundBeeHive1 => Background("backgroundBeeHive1");
    public Sprite backgroundBeeHive2 => Background("backgroundBeeHive2");
    public Sprite backgroundSideroad => Background("backgroundSideroad");
    public Sprite backgroundCity => Background("backgroundCity");
    public Sprite backgroundCity2 => Background("backgroundCity2");
    public Sprite backgroundSubway => Background("backgroundSubway");
    public Sprite backgroundSewers1 => Background("backgroundSewers1");
    public Sprite backgroundSewers2 => Background("backgroundSewers2");
    public Sprite backgroundCave => Background("backgroundCave");
    public Sprite backgroundCave2 => Background("backgroundCave2");
    public Sprite backgroundBurningCity => Background("backgroundBurningCity");
    public Sprite backgroundBurningStreets => Background("backgroundBurningStreets");
    public Sprite backgroundHauntedWoods => Background("backgroundHauntedWoods");
    public Sprite backgroundMistyForest1 => Background("backgroundMistyForest1");
    public Sprite backgroundMistyForest2 => Background("backgroundMistyForest2");

    /// <summary>The basic hero pack's backdrop: overgrown ruins.</summary>
    public Sprite backdropJungle => Background("backdropJungle");

    /// <summary>
    /// Enemy pictures for the raid screens, at portrait size. Because HasSprite is asked on each
    /// read, a name the holder gains later is picked up by the next read, though a sprite already
    /// handed out stays what it was.
    /// </summary>
    public Sprite minionZombieCorpse => Portrait("minionZombieCorpse");
    public Sprite minionZombieCheerleader => Portrait("minionZombieCheerleader");
    public Sprite minionZombieRoamer1 => Portrait("minionZombieRoamer1");
    public Sprite minionZombieRoamer2 => Portrait("minionZombieRoamer2");
    public Sprite minionChopper1 => Portrait("minionChopper1");
    public Sprite minionZombieLady1 => Portrait("minionZombieLady1");
    public Sprite minionZombieLady2 => Portrait("minionZombieLady2");
    public Sprite minionZombieCook1 => Portrait("minionZombieCook1");
    public Sprite minionZombieCook2 => Portrait("minionZombieCook2");
    public Sprite minionZombieSalesman1 => Portrait("minionZombieSalesman1");
    public Sprite minionZombieSalesman2 => Portrait("minionZombieSalesman2");
    public Sprite minionZombieLeechHost1 => Portrait("minionZombieLeechHost1");
    public Sprite minionZombieLeechHost2 => Portrait("minionZombieLeechHost2");
    public Sprite minionZombieHobo1 => Portrait("minionZombieHobo1");
    public Sprite minionZombieHobo2 => Portrait("minionZombieHobo2");
    public Sprite minionZombieMutant1 => Portrait("minionZombieMutant1");
    public Sprite minionZombieMantis1 => Portrait("minionZombieMantis1");
    public Sprite minionZombieBog1 => Portrait("minionZombieBog1");
    public Sprite minionDog1 => Portrait("minionDog1");
    public Sprite minionDog2 => Portrait("minionDog2");
    public Sprite minionCrow1 => Portrait("minionCrow1");
    public Sprite minionCrow2 => Portrait("minionCrow2");
    public Sprite minionLeech1 => Portrait("minionLeech1");
    public Sprite minionLeech2 => Portrait("minionLeech2");
    public Sprite minionLeech3 => Portrait("minionLeech3");
    public Sprite minionSwarm1 => Portrait("minionSwarm1");
    public Sprite minionSwarm2 => Portrait("minionSwarm2");
    public Sprite minionBat1 => Portrait("minionBat1");
    public Sprite minionGiantBat1 => Portrait("minionGiantBat1");
    public Sprite minionInfectedRaptor1 => Portrait("minionInfectedRaptor1");
    public Sprite minionSyringeFly1 => Portrait("minionSyringeFly1");
    public Sprite minionSpider1 => Portrait("minionSpider1");
    public Sprite minionSewerBeast1 => Portrait("minionSewerBeast1");
    /// <summary>
    /// The number belongs to the picture name and does not promise a series: there is one bee, but
    /// five bikers follow.
    /// </summary>
    public Sprite minionBee1 => Portrait("minionBee1");
    public Sprite minionBiker1 => Portrait("minionBiker1");
    public Sprite minionBiker2 => Portrait("minionBiker2");
    public Sprite minionBiker3 => Portrait("minionBiker3");
    public Sprite minionBiker4 => Portrait("minionBiker4");
    public Sprite minionBiker5 => Portrait("minionBiker5");
    /// <summary>
    /// Names without a number follow the same rule as the rest, being passed on unchanged; nothing
    /// here takes them apart or builds them from an id.
    /// </summary>
    public Sprite minionRatRabid => Portrait("minionRatRabid");
    public Sprite minionRatInfested => Portrait("minionRatInfested");
    public Sprite minionRatKing => Portrait("minionRatKing");
    public Sprite minionLeechBlue => Portrait("minionLeechBlue");
    public Sprite minionLeechBrown => Portrait("minionLeechBrown");
    public Sprite minionLeechMother => Portrait("minionLeechMother");
    public Sprite minionMutantPlant1 => Portrait("minionMutantPlant1");
    public Sprite minionMutantPlant2 => Portrait("minionMutantPlant2");
    public Sprite minionDino1 => Portrait("minionDino1");
    public Sprite minionDino2 => Portrait("minionDino2");
    public Sprite minionDino3 => Portrait("minionDino3");
    public Sprite minionDino4 => Portrait("minionDino4");
    public Sprite minionDino5 => Portrait("minionDino5");
    public Sprite minionPoliceMan => Portrait("minionPoliceMan");
    public Sprite minionPoliceLady => Portrait("minionPoliceLady");
    public Sprite minionPoliceChief => Portrait("minionPoliceChief");
    public Sprite minionPoliceSwat1 => Portrait("minionPoliceSwat1");
    public Sprite minionPoliceSwat2 => Portrait("minionPoliceSwat2");
    public Sprite minionZombieNecker => Portrait("minionZombieNecker");
}
