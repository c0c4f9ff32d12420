using Chipfall.Engine;
using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The wheel of fortune's rules: a spin is allowed once per opening, when the daily bonus left one
/// waiting; the disc turns by a random 1000 to 1500 degrees, and the prize is the sector that stops
/// under the pointer. The sector is found from the disc's end angle, so the outcome is settled the
/// moment the spin starts and does not hang on the turn's animation.
/// <para>
/// Angles are in degrees, counter-clockwise (the engine's z rotation). Sectors are laid out
/// counter-clockwise from the disc's 0° in list order.
/// </para>
/// </summary>
public sealed class FortunaWheel
{
    public const float MinSpin = 1000f;
    public const float MaxSpin = 1500f;

    /// <summary>Seconds the disc takes to stop, with a quartic ease-out.</summary>
    public const float SpinSeconds = 4f;

    /// <summary>Every prize once, in equal sectors, for a wheel that brings none of its own.</summary>
    public static readonly IReadOnlyList<PriseSector> DefaultSectors = Enum.GetValues<Prise>().Select(p => new PriseSector(p)).ToArray();

    readonly PriseSector[] sectors;
    readonly float total;
    bool prizeDue;

    /// <param name="sectors">The disc's sectors; ones of no size or an unknown prize are left out, with a warning.</param>
    /// <param name="pointerAngle">Where the pointer stands; 90 is at the top.</param>
    /// <param name="rotation">The disc's rotation before the first spin.</param>
    public FortunaWheel(IReadOnlyList<PriseSector>? sectors = null, float pointerAngle = 90f, float rotation = 0f)
    {
        this.sectors = Usable(sectors ?? DefaultSectors);
        total = this.sectors.Sum(s => s.size);
        PointerAngle = pointerAngle;
        this.rotation = rotation;
    }

    public IReadOnlyList<PriseSector> Sectors => sectors;

    public float PointerAngle { get; }

    /// <summary>The disc's rotation once the current spin has stopped.</summary>
    public float rotation { get; private set; }

    /// <summary>The angle of the next spin, drawn when the wheel opens.</summary>
    public float parametrRotation { get; private set; }

    /// <summary>A spin is allowed now.</summary>
    public bool activeNow { get; private set; }

    /// <summary>The prize of the last spin.</summary>
    public Prise CurrentPrise { get; private set; } = Prise.Lives;

    /// <summary>
    /// The wheel's scene start. True, with one spin allowed, when a spin was waiting; the waiting
    /// spin is used up. Either way the next spin's angle is drawn.
    /// </summary>
    public bool Open()
    {
        bool waiting = GameFlags.Fortuna;
        if (waiting)
        {
            activeNow = true;
            GameFlags.Fortuna = false;
        }
        parametrRotation = ServiceContainer.World.Random.Range(MinSpin, MaxSpin);
        return waiting;
    }

    /// <summary>The spin control: a spin by the drawn angle.</summary>
    public bool Go() => StartRotate(parametrRotation);

    /// <summary>
    /// Turns the disc by <paramref name="angle"/> and settles the prize under the pointer at the end.
    /// False, changing nothing, when no spin is allowed (one per opening). The caller animates the
    /// disc to <see cref="rotation"/> over <see cref="SpinSeconds"/>.
    /// </summary>
    public bool StartRotate(float angle)
    {
        if (!activeNow) return false;
        if (!float.IsFinite(angle))
        {
            Log.Warning($"wheel: a turn of {angle}° is no turn; the spin is kept for a proper one");
            return false;
        }
        activeNow = false;
        rotation += angle;
        CurrentPrise = PriseAt(rotation);
        prizeDue = true;
        return true;
    }

    /// <summary>The prize whose sector lies under the pointer with the disc at <paramref name="discRotation"/>.</summary>
    public Prise PriseAt(float discRotation)
    {
        // The pointer sees the disc's own angle pointer − rotation; walk the sectors to it.
        float at = Degrees(PointerAngle - discRotation) / 360f * total;
        foreach (var sector in sectors)
        {
            if (at < sector.size) return sector.typePrise;
            at -= sector.size;
        }
        return sectors[^1].typePrise;
    }

    /// <summary>Where sector <paramref name="index"/> lies on the disc, in the disc's own degrees.</summary>
    public (float From, float To) SectorAngles(int index)
    {
        float from = sectors.Take(index).Sum(s => s.size) / total * 360f;
        return (from, from + sectors[index].size / total * 360f);
    }

    /// <summary>Pays the last spin's prize, once; the amount to show (1, 5, 10, 25 or 50), or 0 when none is due.</summary>
    public int GetPrisePlayerWin()
    {
        if (!prizeDue) return 0;
        prizeDue = false;
        return Grant(CurrentPrise);
    }

    /// <summary>Puts a prize into the balances: a life (past five too), five of a booster, or 10, 25 or 50 coins.</summary>
    public static int Grant(Prise prise)
    {
        switch (prise)
        {
            case Prise.Lives:
                LifeStorage.Lifes += 1;
                return 1;
            case Prise.Cut or Prise.FreeBomb or Prise.FreeSwitch or Prise.Shake or Prise.MagicFinger:
                CoinsStorage.ChangeBoosterAmount((Boosters)(int)prise, 5);
                return 5;
            case Prise.Coin or Prise.BigCoin or Prise.MaxCoin:
                int coins = prise switch { Prise.Coin => 10, Prise.BigCoin => 25, _ => 50 };
                CoinsStorage.Coins += coins;
                return coins;
            default:
                Log.Warning($"wheel: {prise} is no prize; nothing is paid");
                return 0;
        }
    }

    static float Degrees(float angle)
    {
        float a = angle % 360f;
        return a < 0 ? a + 360f : a;
    }

    static PriseSector[] Usable(IReadOnlyList<PriseSector> given)
    {
        var usable = given.Where(s => float.IsFinite(s.size) && s.size > 0 && Enum.IsDefined(s.typePrise)).ToArray();
        if (usable.Length < given.Count) Log.Warning($"wheel: {given.Count - usable.Length} sector(s) without a size or a known prize are left out");
        if (usable.Length > 0) return usable;
        Log.Error("wheel: no usable sector; the wheel offers every prize once");
        return DefaultSectors.ToArray();
    }
}
