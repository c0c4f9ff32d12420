namespace Chipfall.Progress;

/// <summary>
/// One sector of the wheel: its prize and its share of the circle. Sizes are weights; the wheel
/// scales them to fill the circle, so a sector twice as large comes up twice as often.
/// </summary>
public readonly record struct PriseSector(Prise typePrise, float size = 1);
