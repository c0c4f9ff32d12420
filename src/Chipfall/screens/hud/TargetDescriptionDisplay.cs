/*
 * Turns the level in LevelProfile.main into one text and at most one lit goal picture. Refresh
 * does the work, writing to the text that Awake takes and doing nothing without it. OnEnable and
 * OnDisable bracket the subscription that calls it again.
 */
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;
using Chipfall.Services.Audio;

namespace Chipfall.Screens.Hud;

/// <summary>
/// The level's goal in words or pictures, with its limit below: "800 scores" and "25 moves", or the jelly,
/// block, sugar or colour pictures with the limit. It refreshes when shown and when a session starts.
/// </summary>
public sealed class TargetDescriptionDisplay : Component
{
    public GameObject? JellySprite;
    public GameObject? BlockSprite;
    public GameObject? UniqueSprite;
    public GameObject? Colors;

    UIText? text;

    protected override void Awake() => text = GetComponent<UIText>();

    protected override void Start() => AudioController.PlaySound("20012", StreamGroup.FX);

    protected override void OnEnable()
    {
        // The event is static and would keep a hidden display referenced and refreshing, so
        // OnDisable must remove this same handler.
        SessionAssistant.OnStartGame += Refresh;
        Refresh();
    }

    protected override void OnDisable() => SessionAssistant.OnStartGame -= Refresh;

    public void Refresh()
    {
        if (text == null) return;
        // Without a level only the text is cleared; the pictures stay as they were.
        if (LevelProfile.main is not { } level)
        {
            text.Text = "";
            return;
        }
        // The switch below only turns pictures on, so the previous goal's must go off first.
        foreach (var picture in new[] { JellySprite, BlockSprite, UniqueSprite, Colors }) picture?.SetActive(false);
        Log.Info($"goal: {level.target}");
        string description = "";
        switch (level.target)
        {
            case FieldTarget.Score:
                description = level.firstStarScore + InterfaceWords.Pick(" очков", " scores");
                break;
            case FieldTarget.Jelly: JellySprite?.SetActive(true); break;
            case FieldTarget.Block: BlockSprite?.SetActive(true); break;
            case FieldTarget.SugarDrop: UniqueSprite?.SetActive(true); break;
            case FieldTarget.Color: Colors?.SetActive(true); break;
        }
        // The leading line break keeps the limit on the second line even when a picture goal
        // leaves the first empty: 90 seconds gives "\n01:30 time".
        if (level.limitation == Limitation.Time)
            description += "\n" + Timer.ToTimerFormat(level.duraction) + InterfaceWords.Pick(" времини", " time");
        else if (level.limitation == Limitation.Moves)
            description += "\n" + level.moveCount + InterfaceWords.Pick(" ходов", " moves");
        text.Text = description;
    }
}
