namespace Chipfall.Engine;

/// <summary>
/// Named templates of object trees. A template is a builder: every copy is a fresh tree, so copies
/// never share mutable state with each other or with the template.
/// </summary>
public sealed class TemplateCatalog
{
    readonly World world;
    readonly Dictionary<string, Action<GameObject>> builders = new();

    internal TemplateCatalog(World world) => this.world = world;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<GameObject> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>A new copy of the template, or null (logged) when no template has that name.</summary>
    public GameObject? Instantiate(string name, Transform? parent = null)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Warning($"no template named '{name}'");
            return null;
        }
        var go = new GameObject(world, name, parent);
        try { build(go); }
        catch (Exception e)
        {
            Log.Exception(e, $"template '{name}'");
            world.Destroy(go);
            return null;
        }
        return go;
    }
}
