using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Gravelume.Game.Heroes;

namespace Gravelume.LocalServer.World;

/// <summary>
/// The world every account of the local server shares: the simulated players made once from a fixed seed and
/// kept in the database, a row per part. The arena fights them; later parts of the game add what they need here.
/// </summary>
public sealed class WorldState
{
    public const int SEED = 270_127;
    public const int PLAYER_COUNT = 64;
    public const long FIRST_PLAYER_ID = 900_001;
    /// <summary>The gather contests' rivals are numbered from here, above the world's players.</summary>
    public const long FIRST_RIVAL_ID = 950_001;

    // Each part below tells the store when it is reached, so a call's commit compares only the parts it could have
    // changed; a part added here needs the same getter, or its changes would never be written.
    private int seed = SEED;
    private List<SimulatedPlayer> players = [];
    private int pvpSeason;
    private Gravelume.LocalServer.Social.SocialWorld socialGraph = new();
    private Gravelume.LocalServer.Social.ChatWorld chat = new();
    private int gangSeason;

    public WorldState()
    {
        Items = [Gangs, GangWars, GangBoards, ChatDays];
    }

    /// <summary>Told the name of each part as it is reached (an item's as the part, "/" and its number); null when nothing keeps count.</summary>
    [JsonIgnore]
    internal Action<string>? Reached
    {
        get => reached;
        set
        {
            reached = value;
            foreach (var items in Items)
                items.Reached = value is null ? null : key => value(ItemRow(items.Name, key));
        }
    }

    private Action<string>? reached;

    /// <summary>
    /// Told the name of each part looked at without being reached (an item's row name, or the part, "/" and "*" for
    /// all its items): not compared, but a call that looked at what is still on its way to the disk waits for it.
    /// </summary>
    [JsonIgnore]
    internal Action<string>? Looked
    {
        get => looked;
        set
        {
            looked = value;
            foreach (var items in Items)
            {
                string all = items.Name + "/*";
                items.Looked = value is null ? null : key => value(key is { } k ? ItemRow(items.Name, k) : all);
            }
        }
    }

    private Action<string>? looked;

    private T Look<T>(T part, string name)
    {
        looked?.Invoke(name);
        return part;
    }

    /// <summary>The parts kept item by item, each item a row of its own.</summary>
    [JsonIgnore]
    public IReadOnlyList<IWorldItems> Items { get; }

    /// <summary>The row name of an item of a part kept item by item.</summary>
    public static string ItemRow(string part, long key) => part + "/" + key.ToString(CultureInfo.InvariantCulture);

    private T Reach<T>(T part, string name)
    {
        Reached?.Invoke(name);
        return part;
    }

    public int Seed { get => Reach(seed, nameof(Seed)); set => seed = Reach(value, nameof(Seed)); }
    public List<SimulatedPlayer> Players { get => Reach(players, nameof(Players)); set => players = Reach(value, nameof(Players)); }
    /// <summary>The PvP season the players' points belong to; a new season deals them fresh points.</summary>
    public int PvpSeason { get => Reach(pvpSeason, nameof(PvpSeason)); set => pvpSeason = Reach(value, nameof(PvpSeason)); }
    /// <summary>Friendships, requests, blocks and direct messages between any two players.</summary>
    public Gravelume.LocalServer.Social.SocialWorld SocialGraph { get => Reach(socialGraph, nameof(SocialGraph)); set => socialGraph = Reach(value, nameof(SocialGraph)); }
    /// <summary>The world chat.</summary>
    public Gravelume.LocalServer.Social.ChatWorld Chat { get => Reach(chat, nameof(Chat)); set => chat = Reach(value, nameof(Chat)); }

    /// <summary>The world chat to look at only: most calls that show it find nothing new to add, and are not compared for it.</summary>
    [JsonIgnore]
    public Gravelume.LocalServer.Social.ChatWorld ReadChat => Look(chat, nameof(Chat));
    /// <summary>The gang season whose rewards were last handed out.</summary>
    public int GangSeason { get => Reach(gangSeason, nameof(GangSeason)); set => gangSeason = Reach(value, nameof(GangSeason)); }

    /// <summary>The gangs of the world by id; <see cref="Social.GangWorld"/> seats the players in them.</summary>
    [JsonIgnore]
    public WorldItems<SimulatedGang> Gangs { get; } = new(nameof(Gangs), g => g.GangID);
    /// <summary>Every gang war fought or scheduled by id, oldest first.</summary>
    [JsonIgnore]
    public WorldItems<Gravelume.LocalServer.Social.GangWar> GangWars { get; } = new(nameof(GangWars), w => w.WarID);
    /// <summary>Each gang's chat and request board, by gang id.</summary>
    [JsonIgnore]
    public WorldItems<Gravelume.LocalServer.Social.GangBoards> GangBoards { get; } = new(nameof(GangBoards));
    /// <summary>What each player asked for and gave today on the boards, by player id, local accounts and simulated players alike.</summary>
    [JsonIgnore]
    public WorldItems<Gravelume.LocalServer.Social.ChatMemberDay> ChatDays { get; } = new(nameof(ChatDays));

    /// <summary>
    /// The rivals of the gather contests: players of this world like the others, with a card anyone can open, but
    /// made from the contests' own table rather than the seed, so they are never saved and never fight in the arena.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyList<SimulatedPlayer> Rivals => rivals ??= Market.ContestEventContent.RivalPlayers();
    private List<SimulatedPlayer>? rivals;

    /// <summary>
    /// The players to look at only (a ranking, a list of opponents, a chat line's writer): reading them here does not
    /// count as reaching them, so a call that only shows them is not compared for them afterwards. Only a new PvP
    /// season changes them, through <see cref="Players"/>.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyList<SimulatedPlayer> ReadPlayers => Look(players, nameof(Players));

    // The two lookups below find a player to show (a profile, a card, an opponent, a chat line's writer): they do not
    // count as reaching the players, which only a new PvP season changes.

    /// <summary>The simulated player, rivals included, with that id, to read; null for an unknown id.</summary>
    public SimulatedPlayer? Get(long playerID) =>
        Look(players, nameof(Players)).FirstOrDefault(p => p.PlayerID == playerID) ?? Rivals.FirstOrDefault(p => p.PlayerID == playerID);

    /// <summary>The simulated player, rivals included, with that friend code, to read; null for an empty or unknown code.</summary>
    public SimulatedPlayer? ByCode(string code) =>
        code.Length == 0 ? null : Look(players, nameof(Players)).FirstOrDefault(p => p.FriendCode == code) ?? Rivals.FirstOrDefault(p => p.FriendCode == code);

    /// <summary>Whether a player of the world (rivals included) has that name, whatever its case; it only reads the players.</summary>
    public bool HasPlayerNamed(string name) =>
        Look(players, nameof(Players)).Concat(Rivals).Any(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>A world made from the seed: the same seed always gives the same players.</summary>
    public static WorldState Create(int seed = SEED)
    {
        var world = new WorldState { Seed = seed };
        var random = new Random(seed);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var codes = new HashSet<string>(StringComparer.Ordinal);
        var avatars = HeroDetails.HeroIDs.ToArray();
        // A defence team seats defenders only, as the teams screen allows.
        var heroes = HeroDetails.HeroIDs.Where(id => HeroDetails.Get(id).teamID == Team.TEAM_ID_PVP_DEFENSE).ToArray();
        for (int i = 0; i < PLAYER_COUNT; i++)
        {
            string name;
            do
                name = MakeName(random);
            while (!names.Add(name));
            string code;
            do
                code = MakeCode(random);
            while (!codes.Add(code));
            int level = 1 + (int)Math.Round(59 * Math.Pow(random.NextDouble(), 1.4));
            var player = new SimulatedPlayer
            {
                PlayerID = FIRST_PLAYER_ID + i,
                Name = name,
                FriendCode = code,
                Level = level,
                Avatar = avatars[random.Next(avatars.Length)],
                LifetimeWins = (int)(level * level * (0.5 + random.NextDouble())),
            };
            int seats = Math.Clamp(1 + level / 7 + random.Next(2), 1, Team.HEROES_IN_TEAM);
            var picked = heroes.OrderBy(_ => random.Next()).Take(seats).ToArray();
            for (int s = 0; s < picked.Length; s++)
                player.Defence.Add(new SeatedHero { Seat = s + 1, HeroID = picked[s], Rank = Math.Clamp(1 + level / 6 + random.Next(-1, 2), 1, HeroDetails.MAX_LEVEL) });
            world.Players.Add(player);
        }
        return world;
    }

    /// <summary>Deals the players their points for a season, from the seed, so a season reads the same after a restart.</summary>
    public void StartPvpSeason(int season)
    {
        if (PvpSeason == season)
            return;
        PvpSeason = season;
        foreach (var p in Players)
            p.Points = PointsFor(p, season);
    }

    /// <summary>A player's points in a season, the same for every reading: a past season's table can be read again.</summary>
    public int PointsFor(SimulatedPlayer p, int season)
    {
        var random = new Random(HashCode(Seed, p.PlayerID, season));
        return (int)(p.Level * (8 + random.Next(0, 25)) * random.NextDouble());
    }

    private static int HashCode(int seed, long id, int season) => unchecked((int)((seed * 31L + id) * 1_000_003L + season));

    private static readonly string[] Starts = ["Grim", "Rust", "Ash", "Bone", "Cinder", "Dusk", "Iron", "Mud", "Rot", "Scrap", "Soot", "Thorn", "Wick", "Gloom", "Brack", "Cold", "Murk", "Flint", "Hollow", "Ember"];
    private static readonly string[] Ends = ["fang", "jaw", "wood", "crow", "shade", "pike", "stone", "hound", "maw", "rider", "born", "wick", "lurk", "tusk", "claw", "field", "vale", "marsh"];

    /// <summary>4 to 18 ASCII letters and digits, made of two made-up halves and sometimes a number.</summary>
    public static string MakeName(Random random)
    {
        var sb = new StringBuilder();
        sb.Append(Starts[random.Next(Starts.Length)]);
        sb.Append(Ends[random.Next(Ends.Length)]);
        if (random.Next(3) == 0)
            sb.Append(random.Next(2, 99).ToString(CultureInfo.InvariantCulture));
        return sb.Length > 18 ? sb.ToString(0, 18) : sb.ToString();
    }

    private static string MakeCode(Random random)
    {
        const string letters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
        var chars = new char[8];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = letters[random.Next(letters.Length)];
        return "W" + new string(chars, 1, 7);
    }
}
