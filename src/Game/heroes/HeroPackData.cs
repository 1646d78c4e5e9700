namespace Gravelume.Game.Heroes;

/// <summary>
/// One hero pack of the catalogue: its names, kind, the odds labels shown to the player and the lists of what it
/// can give. A positive entry is a hero id, a negative one a resource reward (see <see cref="HeroPackHelper"/>).
/// </summary>
public sealed class HeroPackData
{
    public const int TYPE_BASIC = 0;
    public const int TYPE_ELITE = 1;
    public const int TYPE_SUPER = 2;
    public const int TYPE_PARAGON = 3;

    public const int LIST_LO = 0;
    public const int LIST_HI = 1;
    public const int LIST_F1 = 2;
    public const int LIST_F2 = 3;

    public int packID;
    public string packName;
    public string stylizedName;
    public int type;
    public string odds1;
    public int[] lolist = [];
    public string odds2;
    public int[] hilist = [];
    public string odds3;
    public int[] f1list = [];
    public int[] f2list = [];
    public bool bLimited;

    public HeroPackData(int packID, string packName, string stylizedName, int type, string odds1, string odds2, string odds3, bool bLimited)
    {
        this.packID = packID;
        this.packName = packName;
        this.stylizedName = stylizedName;
        this.type = type;
        this.odds1 = odds1;
        this.odds2 = odds2;
        this.odds3 = odds3;
        this.bLimited = bLimited;
    }
}
