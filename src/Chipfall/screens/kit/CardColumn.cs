using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Screens.Kit;

/// <summary>
/// Stacks a popup card's rows from under its ribbon down, <see cref="gap"/> apart, leaving hidden rows out, and
/// makes the card just tall enough for them: a button hidden for the moment closes the ranks instead of leaving an
/// empty band, and the first row keeps its room under the ribbon. Each row keeps its own x and height.
/// </summary>
public sealed class CardColumn : Component
{
    public UIRect? card;
    public List<UIRect> rows = new();

    /// <summary>Room above the first row: the part of the ribbon that hangs into the card, and air under it.</summary>
    public float top = Popup.RibbonHeight / 2 + 36;

    public float bottom = 40;
    public float gap = 18;

    protected override void OnEnable() => Layout();

    protected override void LateUpdate() => Layout();

    public void Layout()
    {
        if (card == null) return;
        var shown = rows.Where(r => !r.IsDestroyed && r.GameObject.ActiveSelf).ToList();
        float height = top + bottom + shown.Sum(r => r.SizeDelta.Y) + gap * Math.Max(0, shown.Count - 1);
        if (card.SizeDelta.Y != height) card.SizeDelta = new Vector2(card.SizeDelta.X, height);
        float y = height / 2 - top;
        foreach (var row in shown)
        {
            float h = row.SizeDelta.Y;
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y - h / 2);
            y -= h + gap;
        }
    }

    /// <summary>Stacks <paramref name="rows"/> on <paramref name="card"/>, in their order, from now on.</summary>
    public static CardColumn Attach(Transform card, params GameObject[] rows)
    {
        var column = card.GameObject.AddComponent<CardColumn>();
        column.card = card.GameObject.GetComponent<UIRect>();
        column.rows = rows.Select(r => r.GetComponent<UIRect>()!).ToList();
        column.Layout();
        return column;
    }
}
