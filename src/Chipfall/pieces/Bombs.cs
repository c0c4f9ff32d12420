using Chipfall.Engine;

/// <summary>Clears the 3 × 3 square around it.</summary>
public sealed class SimpleBomb : BombChip
{
    public override Powerup kind => Powerup.SimpleBomb;
    protected override string creationSound => "CreateBomb";
}

/// <summary>Clears its row and its column.</summary>
public sealed class CrossBomb : BombChip
{
    public override Powerup kind => Powerup.CrossBomb;
    protected override string creationSound => "CreateCrossBomb";
}

/// <summary>Clears its row.</summary>
public sealed class HorisontalBomb : BombChip
{
    public override Powerup kind => Powerup.HorisontalBomb;
    protected override string creationSound => "CreateCrossBomb";
}

/// <summary>Clears its column.</summary>
public sealed class VerticalBomb : BombChip
{
    public override Powerup kind => Powerup.VerticalBomb;
    protected override string creationSound => "CreateCrossBomb";
}

/// <summary>Clears every piece of its colour.</summary>
public sealed class ColorBomb : BombChip
{
    /// <summary>The tint of its lightning.</summary>
    public Color color = Color.White;

    public override Powerup kind => Powerup.ColorBomb;
    protected override string creationSound => "CreateColorBomb";
}
