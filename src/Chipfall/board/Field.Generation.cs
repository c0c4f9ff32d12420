using Chipfall.Engine;

namespace Chipfall.Board;

/// <summary>Turning the level's chip codes into colours without ready-made lines.</summary>
public partial class Field
{
    public const int stoneCode = 9;

    /// <summary>
    /// Draws a raw code 0..chipCount for one cell. With <paramref name="unmatching"/> it redraws until the code
    /// differs from the four neighbours (above, right, below, left); a cell whose neighbours already take every
    /// possible code keeps its first draw rather than loop for ever.
    /// </summary>
    public void NewRandomChip(int x, int y, bool unmatching, GameRandom random)
    {
        if (chips[x, y] == -1) return;
        chips[x, y] = random.Range(0, chipCount + 1);
        if (!unmatching || !AnyCodeFree(x, y)) return;
        while (MatchesNeighbour(x, y, chips[x, y]))
            chips[x, y] = random.Range(0, chipCount + 1);
    }

    bool MatchesNeighbour(int x, int y, int code) =>
        code == GetChip(x, y + 1) || code == GetChip(x + 1, y) || code == GetChip(x, y - 1) || code == GetChip(x - 1, y);

    bool AnyCodeFree(int x, int y)
    {
        for (int code = 0; code <= chipCount; code++)
            if (!MatchesNeighbour(x, y, code)) return true;
        return false;
    }

    /// <summary>
    /// Resolves the <see cref="chips"/> layer (copied from the level with <see cref="blocks"/>) into colour ids
    /// and returns the colour mask it used: a permutation of the six colours in which no colour keeps its place.
    /// </summary>
    public int[] FirstChipGeneration(GameRandom random)
    {
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                if (!slots[x, y] || blocks[x, y] is >= 1 and <= 4) chips[x, y] = -1;
                // A branch always holds a chip; in a hole it holds nothing.
                if (slots[x, y] && blocks[x, y] == 5 && chips[x, y] == -1) chips[x, y] = 0;
            }

        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (chips[x, y] == 0) NewRandomChip(x, y, true, random);

        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (chips[x, y] > 0 && chips[x, y] != stoneCode) chips[x, y] -= 1;

        int[] colorMask = [0, 1, 2, 3, 4, 5];
        for (int i = 5; i >= 1; i--)
        {
            int j = random.Range(0, i);
            (colorMask[i], colorMask[j]) = (colorMask[j], colorMask[i]);
        }

        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (chips[x, y] >= 0 && chips[x, y] != stoneCode) chips[x, y] = colorMask[chips[x, y]];
        return colorMask;
    }
}
