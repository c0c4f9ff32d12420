namespace Chipfall.Progress;

/// <summary>
/// A balance kept in the store under its key: read once at start-up, cached, and written through on every change,
/// so what the player has is on disk by the end of the frame it changed in.
/// </summary>
public sealed class StoredBalance
{
    readonly string key;
    readonly int initial;
    int value;

    public StoredBalance(string key, int initial)
    {
        this.key = key;
        this.initial = value = initial;
    }

    /// <summary>Start-up: the stored value, or the initial one when nothing is stored.</summary>
    public void Read() => value = StoredValue.ReadInt(key, initial);

    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            StoredValue.WriteInt(key, value);
        }
    }
}
