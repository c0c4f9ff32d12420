using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;

namespace Chipfall.Screens.Hud;

/// <summary>
/// The score as a bar filling towards the third star's score; it follows the score three times slower than
/// the figure does.
/// </summary>
public sealed class ScoreBar : Component
{
    public float target;
    public float current;
    public int max;

    UISlider? slider;

    SessionAssistant? Session => SessionAssistant.In(World);

    protected override void Awake() => slider = GetComponent<UISlider>();

    protected override void OnEnable()
    {
        current = Session?.score ?? 0;
        max = LevelProfile.main?.thirdStarScore ?? 0;
        ShowValue();
    }

    protected override void Update()
    {
        target = Session?.score ?? 0;
        current = ScoreCounter.CountUp(current, target, World.Time.DeltaTime * (target - current) / 3);
        ShowValue();
    }

    void ShowValue()
    {
        if (slider == null) return;
        slider.Value = max > 0 ? current / max : 0;
        // a rounded fill shorter than it is high draws as a sliver: it shows once it can be round
        if (slider.FillRect is { } fill) fill.GameObject.SetActive(fill.Size.X >= fill.Size.Y);
    }
}
