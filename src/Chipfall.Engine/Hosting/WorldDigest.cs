namespace Chipfall.Engine;

/// <summary>
/// A fingerprint of a world's objects: names, active flags and transforms, in hierarchy order.
/// Two runs that stayed identical frame by frame end with the same digest; it is stable across
/// processes (unlike <see cref="HashCode"/>), so reports of separate runs can be compared.
/// </summary>
public static class WorldDigest
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static string Of(World world)
    {
        ulong h = Offset;
        foreach (var go in world.Walk())
        {
            foreach (char c in go.Name) h = Mix(h, c);
            h = Mix(h, go.ActiveSelf ? 1u : 0u);
            var t = go.Transform;
            h = Mix(h, t.LocalPosition.X); h = Mix(h, t.LocalPosition.Y); h = Mix(h, t.LocalPosition.Z);
            h = Mix(h, t.LocalRotation);
            h = Mix(h, t.LocalScale.X); h = Mix(h, t.LocalScale.Y);
            h = Mix(h, (uint)go.Components.Count);
        }
        return h.ToString("x16");
    }

    static ulong Mix(ulong h, float value) => Mix(h, BitConverter.SingleToUInt32Bits(value));

    static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (value >> (8 * i)) & 0xFF;
            h *= Prime;
        }
        return h;
    }
}
