namespace Chipfall.Screens.Hud;

/// <summary>The three stars of a level, by the score each asks for.</summary>
public enum StarType
{
    First = 0,
    Second = 1,
    Third = 2,
}
