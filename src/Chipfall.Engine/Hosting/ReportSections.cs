namespace Chipfall.Engine;

/// <summary>
/// Parts of the run report that game code adds under a name (the board adds "board"): each is asked
/// for its value when the report is written, so it tells the state at exit. A section that answers
/// null is left out; one that throws is logged and reported as its error.
/// </summary>
public sealed class ReportSections : IWorldSystem
{
    readonly List<KeyValuePair<string, Func<object?>>> sections = new();

    /// <summary>The world's sections, made on first use.</summary>
    public static ReportSections Of(World world)
    {
        var found = world.GetSystem<ReportSections>();
        if (found != null) return found;
        found = new ReportSections();
        world.AddSystem(found);
        return found;
    }

    /// <summary>Adds or replaces the section of that name.</summary>
    public static void Add(World world, string name, Func<object?> section) => Of(world).Set(name, section);

    public static void Remove(World world, string name) => Of(world).Unset(name);

    public IEnumerable<string> Names => sections.Select(s => s.Key);

    public void Set(string name, Func<object?> section)
    {
        Unset(name);
        sections.Add(new(name, section));
    }

    public void Unset(string name) => sections.RemoveAll(s => s.Key == name);

    /// <summary>The current value of every section, in the order they were added.</summary>
    public List<KeyValuePair<string, object?>> Collect()
    {
        var values = new List<KeyValuePair<string, object?>>();
        foreach (var (name, section) in sections)
        {
            object? value;
            try { value = section(); }
            catch (Exception e)
            {
                Log.Exception(e, $"report section '{name}'");
                value = $"error: {e.Message}";
            }
            if (value != null) values.Add(new(name, value));
        }
        return values;
    }
}
