namespace Gravelume.LocalServer.Heroes;

/// <summary>The heroes an account owns, with strictly rising change stamps so paging by time never skips one.</summary>
public sealed class HeroesState
{
    public Dictionary<int, HeroRow> Heroes { get; set; } = new();
    public double LastStamp { get; set; }
}
