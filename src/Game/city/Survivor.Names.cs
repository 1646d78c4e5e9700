/*
 * Holds the tables from which Survivor makes a citizen's name. GetMaleName and GetFemaleName add
 * the profile id to the citizen's number and wrap that one sum by the length of each list, so the
 * position of an entry decides who bears it. Names are not part of the saved record: inserting,
 * removing or moving an entry renames existing citizens.
 */
namespace Gravelume.Game.City;

public sealed partial class Survivor
{
    /// <summary>
    /// Entries must hold no space, since GetShortName takes all that follows the first space as the
    /// last name.
    /// </summary>
    public static readonly string[] maleFirstNames =
    [
        "Milo", "Asher", "Oliver", "Silas", "Levi", "Theodore", "Jasper", "Atticus", "Arlo", "Leo", "Henry", "Finn",
        "Kai", "Jack", "Liam", "Ezra", "Oscar", "Felix", "Ethan", "Theo", "Jude", "Kobe", "Wyatt", "Jayden", "Atlas",
        "Eli", "Rowan", "Caleb", "Benjamin", "Aarav", "Archer", "Aaron", "Elijah", "Arthur", "Sebastian", "Tobias",
        "Cassius", "Miles", "Julian", "Declan", "Soren", "Axel", "Zachary", "James", "Hugo", "Emmett", "Aryan", "Bodhi",
        "Archie", "John",
    ];

    public static readonly string[] femaleFirstNames =
    [
        "Luna", "Olivia", "Aurora", "Maeve", "Isla", "Charlotte", "Ava", "Evelyn", "Ophelia", "Eloise", "Eleanor",
        "Amelia", "Cora", "Genevieve", "Aurelia", "Maya", "Hazel", "Ivy", "Alice", "Iris", "Isabella", "Adelaide",
        "Amara", "Rose", "Elodie", "Violet", "Clara", "Lucy", "Audrey", "Ada", "Freya", "Penelope", "Aria", "Nora",
        "Esme", "Elizabeth", "Anna", "Anastasia", "Chloe", "Arabella", "Mia", "Adeline", "Evangeline", "Imogen",
        "Astrid", "Maisie", "Claire", "Emma", "Jane", "Lilith",
    ];

    /// <summary>
    /// With 100 entries here and 50 in each first-name list, a first name meets only two last
    /// names: sum 1 gives Asher Johnson, 51 Asher Sanchez, and 101 Asher Johnson again.
    /// </summary>
    public static readonly string[] lastNames =
    [
        "Smith", "Johnson", "Williams", "Jones", "Brown", "Davis", "Miller", "Wilson", "Moore", "Taylor", "Anderson",
        "Thomas", "Jackson", "White", "Harris", "Martin", "Thompson", "Garcia", "Martinez", "Robinson", "Clark",
        "Rodriguez", "Lewis", "Lee", "Walker", "Hall", "Allen", "Young", "Hernandez", "King", "Wright", "Lopez", "Hill",
        "Scott", "Green", "Adams", "Baker", "Gonzalez", "Nelson", "Carter", "Mitchell", "Perez", "Roberts", "Turner",
        "Phillips", "Campbell", "Parker", "Evans", "Edwards", "Collins", "Stewart", "Sanchez", "Morris", "Rogers",
        "Reed", "Cook", "Morgan", "Bell", "Murphy", "Bailey", "Rivera", "Cooper", "Richardson", "Cox", "Howard", "Ward",
        "Torres", "Peterson", "Gray", "Ramirez", "James", "Watson", "Brooks", "Kelly", "Sanders", "Price", "Bennett",
        "Wood", "Barnes", "Ross", "Henderson", "Coleman", "Jenkins", "Perry", "Powell", "Long", "Patterson", "Hughes",
        "Flores", "Washington", "Butler", "Simmons", "Foster", "Gonzales", "Bryant", "Alexander", "Russell", "Griffin",
        "Diaz", "Hayes",
    ];
}
