namespace Chipfall.Engine;

/// <summary>What one frame draws, in drawing order once <see cref="Sort"/> ran: world first, then screen.</summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    public int Count => commands.Count;

    public void Clear() => commands.Clear();

    public void Add(DrawCommand command)
    {
        command.Sequence = commands.Count;
        if (command.Scale == default) command.Scale = System.Numerics.Vector2.One;
        commands.Add(command);
    }

    public void Sort() => commands.Sort(static (a, b) =>
    {
        int c = a.Space.CompareTo(b.Space);
        if (c != 0) return c;
        c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    });
}
