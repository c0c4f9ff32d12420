using System.Collections;

namespace Chipfall.Pieces;

/// <summary>
/// A sugar piece: it cannot be destroyed until it comes to rest on a sugar exit, where it is collected.
/// </summary>
public sealed class SugarChip : ChipKind
{
    protected override string KindName => "SugarChip";

    protected override void Awake()
    {
        base.Awake();
        chip.isSugarChip = true;
    }

    protected override void Update()
    {
        if (chip.destroing || chip.move) return;
        var cell = chip.cell;
        if (cell == null || !cell.sugarDropSlot) return;
        chip.destroyable = true;
        chip.session.targetSugarDropsCount -= 1;
        chip.DestroyChip();
    }

    protected override IEnumerator Destruction() => BreakAway(0.2f, 30);
}
