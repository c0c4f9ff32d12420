namespace Chipfall.Screens.Hud;

/// <summary>
/// Shows its children by comparing the count of an item with <see cref="value"/>. The game keeps no items, so
/// the count is always 0. Evaluated when created, when shown and on <see cref="ItemCounter.RefreshAll"/>.
/// </summary>
public sealed class ItemMask : VisibilityMask
{
    public enum ComparisonOperator
    {
        Less = 0,
        Greater = 1,
        Equal = 2,
        EqualLess = 3,
        EqualGreater = 4,
    }

    public string itemID = "";
    public ComparisonOperator mustBe;
    public int value;

    protected override void Awake() => Apply();

    // the game keeps no items: every item's count is 0
    protected override bool Visible() => Holds(0, mustBe, value);

    public static bool Holds(int count, ComparisonOperator mustBe, int value) => mustBe switch
    {
        ComparisonOperator.Less => count < value,
        ComparisonOperator.Greater => count > value,
        ComparisonOperator.Equal => count == value,
        ComparisonOperator.EqualLess => count <= value,
        ComparisonOperator.EqualGreater => count >= value,
        _ => false,
    };
}
