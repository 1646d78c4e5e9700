using static Gravelume.WaveTable.WaveTableRules;

namespace Gravelume.WaveTable;

/// <summary>
/// Composes the battle wave table from its rules and writes the game's source file of it. It is a
/// development tool: the game ships the written file and never runs this. The seed is fixed, so the
/// same rules always give the same table. It fills only what the row lines leave open (the grunts'
/// enemy ids, every level and every modifier); the rows given in full are copied as they stand.
///
/// The modifier counts are solved, not searched for: the bosses, then the mid-bosses, then the grunts
/// each get their codes from one bounded flow whose bounds are the counts per code and role, the
/// codes each row must show and the share of entries with none, one and two modifiers in each area.
///
/// Run from the repository's root: dotnet run --project tools/WaveTableGenerator -c Release
/// </summary>
public static class Program
{
    private const int SEED = 20171;

    /// <summary>Where the table's source file lives, from the repository's root.</summary>
    public const string OUTPUT = "src/Game/content/missions/MissionDetails.WaveRows.cs";

    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : OUTPUT;
        File.WriteAllText(output, Generate());
        Console.WriteLine($"wrote {Rows.Count} rows to {output}");
        return 0;
    }

    /// <summary>The text of the table's source file, the same on every run.</summary>
    public static string Generate() => Writer.Write(new Composer(SEED).Compose());
}
