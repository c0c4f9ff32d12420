using QOR;

namespace Chipfall.Board;

/// <summary>
/// One level's description: size, colours, goal, limit, star scores and the layout layers.
/// Every layer holds <see cref="maxSize"/> × <see cref="maxSize"/> entries whatever the level's size;
/// entry (x, y) is at index x + 12 × y with y counted from the top (the profile row).
/// </summary>
public partial class LevelProfile
{
    public const int maxSize = 12;
    public const int LayerSize = maxSize * maxSize;
    public const int ColorCount = 6;

    sealed class Current
    {
        public LevelProfile? level;
    }

    /// <summary>
    /// The current level: chosen on the map or on the command line, built and played by the game scene, shown by
    /// its display. <c>Storage.profile</c> is the same value under its other name. None until a level is chosen.
    /// </summary>
    public static LevelProfile? main
    {
        get => ServiceContainer.State<Current>().level;
        set => ServiceContainer.State<Current>().level = value;
    }

    public float SlotsPositionX;
    public float SlotsPositionY;
    public int levelID;
    public int level;
    public int width = 9;
    public int height = 9;
    public int chipCount = 6;
    public int targetColorCount = 30;
    public int targetSugarDropsCount;
    public int firstStarScore = 100;
    public int secondStarScore = 200;
    public int thirdStarScore = 300;
    public float stonePortion;
    public FieldTarget target = FieldTarget.Score;
    public Limitation limitation = Limitation.Moves;
    public int moveCount = 30;
    public int duraction = 100;
    public int[] countOfEachTargetCount = new int[ColorCount];

    public bool[] slot = new bool[LayerSize];
    public bool[] generator = new bool[LayerSize];
    public int[] teleport = new int[LayerSize];
    public bool[] sugarDrop = new bool[LayerSize];
    public int[] chip = new int[LayerSize];
    public int[] jelly = new int[LayerSize];
    public int[] block = new int[LayerSize];
    public int[] powerup = new int[LayerSize];
    public bool[] wallV = new bool[LayerSize];
    public bool[] wallH = new bool[LayerSize];

    /// <summary>A 9 × 9 board with every cell present, generators along the top row and sugar exits in row 11.</summary>
    public LevelProfile()
    {
        Array.Fill(slot, true);
        for (int x = 0; x < maxSize; x++)
        {
            SetGenerator(x, 0, true);
            SetSugarDrop(x, maxSize - 1, true);
        }
    }
}
