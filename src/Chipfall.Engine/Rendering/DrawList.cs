namespace Chipfall.Engine;

/// <summary>
/// What one frame draws, in drawing order once <see cref="Sort"/> ran: world first, then screen. With an atlas the
/// sorted commands are also regrouped so that each texture is drawn in as few runs as it can be (see
/// <see cref="TextureRuns"/>), without changing what is drawn over what.
/// </summary>
public sealed partial class DrawList
{
    List<DrawCommand> commands = new();
    List<DrawCommand> spare = new();
    ulong[] keys = [];
    int[] order = [];

    public DrawList(SpriteAtlas? atlas = null) => Atlas = atlas;

    /// <summary>Where the sprites' pixels go; it tells which commands draw from one texture.</summary>
    public SpriteAtlas? Atlas { get; }

    public IReadOnlyList<DrawCommand> Commands => commands;
    public int Count => commands.Count;

    public void Clear() => commands.Clear();

    public void Add(DrawCommand command)
    {
        command.Sequence = commands.Count;
        if (command.Scale == default) command.Scale = System.Numerics.Vector2.One;
        commands.Add(command);
    }

    /// <summary>
    /// Stable sort by space, layer, order, emission. The commands are large structs, so one packed key
    /// per command is sorted and the commands are moved once. Layers and orders beyond ±32767 clamp.
    /// </summary>
    public void Sort()
    {
        int n = commands.Count;
        if (keys.Length < n) { keys = new ulong[n * 2]; order = new int[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            var c = commands[i];
            keys[i] = ((ulong)c.Space << 63) | (Pack16(c.Layer) << 47) | (Pack16(c.Order) << 31) | (uint)i;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, n);
        spare.Clear();
        for (int i = 0; i < n; i++) spare.Add(commands[order[i]]);
        (commands, spare) = (spare, commands);
        if (Atlas != null) Regroup(Atlas);
        else TextureRuns = 0;
    }

    static ulong Pack16(int v) => (ulong)(Math.Clamp(v, -32767, 32767) + 32768) & 0xFFFF;
}
