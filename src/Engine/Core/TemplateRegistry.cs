namespace Gravelume.Engine;

/// <summary>Named recipes that build an object tree, the code counterpart of prefabs.</summary>
public sealed class TemplateRegistry
{
    private readonly EngineHost host;
    private readonly Dictionary<string, Func<GameObject?, GameObject>> templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(EngineHost host) => this.host = host;

    /// <summary>Registers a recipe; it receives the parent to build under (or null for a root).</summary>
    public void Register(string name, Func<GameObject?, GameObject> build) => templates[name] = build;

    public bool Has(string name) => templates.ContainsKey(name);

    public GameObject Instantiate(string name, GameObject? parent = null)
    {
        if (!templates.TryGetValue(name, out var build)) throw new KeyNotFoundException($"No template '{name}'");
        var obj = build(parent);
        if (parent != null && obj.Parent != parent) obj.SetParent(parent);
        return obj;
    }
}
