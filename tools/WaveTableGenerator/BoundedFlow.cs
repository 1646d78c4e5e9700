namespace Gravelume.WaveTable;

/// <summary>
/// A flow network whose edges carry a lower and an upper bound, solved for any flow that meets every
/// bound (Dinic's algorithm on the usual reduction to a circulation). The generator states each count
/// of the table as such a bound, so a solution meets them all at once.
/// </summary>
public sealed class BoundedFlow
{
    private readonly List<int> to = new();
    private readonly List<int> cap = new();
    private readonly List<int> lower = new();
    private readonly List<List<int>> adjacency = new();
    private readonly List<int> excess = new();

    public int AddNode()
    {
        adjacency.Add(new List<int>());
        excess.Add(0);
        return adjacency.Count - 1;
    }

    /// <summary>Adds u → v carrying between <paramref name="lo"/> and <paramref name="hi"/>; returns the edge's handle.</summary>
    public int AddEdge(int u, int v, int lo, int hi)
    {
        if (lo < 0 || hi < lo)
            throw new ArgumentException($"bad bounds [{lo}, {hi}]");
        int id = to.Count;
        to.Add(v); cap.Add(hi - lo); lower.Add(lo); adjacency[u].Add(id);
        to.Add(u); cap.Add(0); lower.Add(0); adjacency[v].Add(id + 1);
        excess[v] += lo;
        excess[u] -= lo;
        return id;
    }

    /// <summary>The flow an edge carries in the solution.</summary>
    public int Flow(int edge) => lower[edge] + cap[edge ^ 1];

    /// <summary>Finds a flow from source to sink that meets every bound; false when none exists.</summary>
    public bool Solve(int source, int sink)
    {
        AddEdge(sink, source, 0, int.MaxValue / 4);
        int ss = AddNode(), tt = AddNode();
        int need = 0;
        for (int v = 0; v < ss; v++)
        {
            if (excess[v] > 0)
            {
                AddRaw(ss, v, excess[v]);
                need += excess[v];
            }
            else if (excess[v] < 0)
                AddRaw(v, tt, -excess[v]);
        }
        return MaxFlow(ss, tt) == need;
    }

    private void AddRaw(int u, int v, int c)
    {
        int id = to.Count;
        to.Add(v); cap.Add(c); lower.Add(0); adjacency[u].Add(id);
        to.Add(u); cap.Add(0); lower.Add(0); adjacency[v].Add(id + 1);
    }

    private int[] level = [];
    private int[] next = [];

    private int MaxFlow(int s, int t)
    {
        int total = 0;
        while (Levels(s, t))
        {
            next = new int[adjacency.Count];
            int f;
            while ((f = Push(s, t, int.MaxValue)) > 0)
                total += f;
        }
        return total;
    }

    private bool Levels(int s, int t)
    {
        level = Enumerable.Repeat(-1, adjacency.Count).ToArray();
        var queue = new Queue<int>();
        level[s] = 0;
        queue.Enqueue(s);
        while (queue.Count > 0)
        {
            int u = queue.Dequeue();
            foreach (int e in adjacency[u])
                if (cap[e] > 0 && level[to[e]] < 0)
                {
                    level[to[e]] = level[u] + 1;
                    queue.Enqueue(to[e]);
                }
        }
        return level[t] >= 0;
    }

    private int Push(int u, int t, int limit)
    {
        if (u == t)
            return limit;
        for (; next[u] < adjacency[u].Count; next[u]++)
        {
            int e = adjacency[u][next[u]];
            int v = to[e];
            if (cap[e] <= 0 || level[v] != level[u] + 1)
                continue;
            int f = Push(v, t, Math.Min(limit, cap[e]));
            if (f > 0)
            {
                cap[e] -= f;
                cap[e ^ 1] += f;
                return f;
            }
        }
        return 0;
    }
}
