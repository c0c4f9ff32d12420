using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Board;

/// <summary>The piece factories: each copies a template, names the piece and puts it into its cell.</summary>
public sealed partial class FieldAssistant
{
    public Chip? GetNewSimpleChip(int x, int y, Vector3 position, int id) => Create("SimpleChip", "Chip_", x, y, position, id);

    /// <summary>A simple chip of a random colour of the level.</summary>
    public Chip? GetNewSimpleChip(int x, int y, Vector3 position) => GetNewSimpleChip(x, y, position, RandomColor());

    public Chip? GetNewBomb(int x, int y, Vector3 position, int id) => Create("SimpleBomb", "Bomb_", x, y, position, id);
    public Chip? GetNewCrossBomb(int x, int y, Vector3 position, int id) => Create("CrossBomb", "CrossBomb_", x, y, position, id);
    public Chip? GetNewHorisontalBomb(int x, int y, Vector3 position, int id) => Create("HorisontalBomb", "HorisontalBomb", x, y, position, id);
    public Chip? GetNewVerticalBomb(int x, int y, Vector3 position, int id) => Create("VerticalBomb", "VerticalBomb", x, y, position, id);
    public Chip? GetNewColorBomb(int x, int y, Vector3 position, int id) => Create("ColorBomb", "ColorBomb", x, y, position, id);

    public Chip? GetNewStone(int x, int y, Vector3 position) => Place("Stone", "Stone", x, y, position);
    public Chip? GetSugarChip(int x, int y, Vector3 position) => Place("Sugar", "Sugar", x, y, position);

    /// <summary>A simple bomb or a cross bomb, one half each.</summary>
    public Chip? GetRandomSuperBomb(int x, int y, Vector3 position, int id) =>
        World.Random.Range(0, 2) == 0 ? GetNewBomb(x, y, position, id) : GetNewCrossBomb(x, y, position, id);

    /// <summary>A colour id of the level: the colour mask at a random index below the level's colour count.</summary>
    public int RandomColor() => session.colorMask[World.Random.Range(0, field.chipCount)];

    Chip? Create(string kind, string prefix, int x, int y, Vector3 position, int id)
    {
        if (id is < 0 or > 5)
        {
            Log.Error($"no {kind} of colour id {id} (cell {x}x{y})");
            return null;
        }
        return Place(kind + chipTypes[id], prefix + chipTypes[id], x, y, position);
    }

    Chip? Place(string template, string name, int x, int y, Vector3 position)
    {
        var slot = GetSlot(x, y);
        var go = content.GetItem(template, position);
        var chip = go?.GetComponent<Chip>();
        if (go == null || chip == null) return null;
        go.Name = name;
        if (slot != null) slot.SetChip(chip);
        return chip;
    }

    /// <summary>Turns the piece of cell (x, y) into a special piece of its colour (a random colour when the cell is empty).</summary>
    public Chip? AddPowerup(int x, int y, Powerup p)
    {
        var slot = GetSlot(x, y);
        if (slot == null) return null;
        var old = slot.GetChip();
        int id = old != null && old.id is >= 0 and <= 5 ? old.id : RandomColor();
        if (old != null)
        {
            old.ParentRemove();
            old.GameObject.Destroy();
        }
        var position = slot.Position;
        return p switch
        {
            Powerup.SimpleBomb => GetNewBomb(x, y, position, id),
            Powerup.CrossBomb => GetNewCrossBomb(x, y, position, id),
            Powerup.ColorBomb => GetNewColorBomb(x, y, position, id),
            Powerup.HorisontalBomb => GetNewHorisontalBomb(x, y, position, id),
            _ => GetNewVerticalBomb(x, y, position, id),
        };
    }

    /// <summary>Turns a random simple chip of the board that is not being matched into a special piece.</summary>
    public void AddPowerup(Powerup p)
    {
        var candidates = new List<Chip>();
        foreach (var slot in AllSlots())
        {
            var c = slot.GetChip();
            if (c != null && !c.destroing && c.GetComponent<SimpleChip>() != null) candidates.Add(c);
        }
        if (candidates.Count == 0) return;
        var chosen = candidates[World.Random.Range(0, candidates.Count)].parentSlot!.slot;
        AddPowerup(chosen.x, chosen.y, p);
    }
}
