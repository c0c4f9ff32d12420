/*
 * Its destruction is the inherited BreakAway, given this chip's own two arguments.
 */
using System.Collections;

namespace Chipfall.Pieces;

/// <summary>An ordinary coloured chip.</summary>
public sealed class SimpleChip : ChipKind
{
    protected override string KindName => "SimpleChip";

    protected override IEnumerator Destruction() => BreakAway(0.1f, 720);
}
