namespace Chipfall.Board;

// The board's position pair keeps its lower-case name; the compiler's warning about such names is moot here.
#pragma warning disable CS8981

/// <summary>A board position: column x, row y.</summary>
public record struct int2(int x, int y);
