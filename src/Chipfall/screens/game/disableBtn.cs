using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Screens.Game;

/// <summary>Hides the restart button when the scene starts with one life or fewer: a restart would spend the last.</summary>
public sealed class disableBtn : Component
{
    public GameObject? Reset;

    protected override void Start() => Reset?.SetActive(LifeStorage.Lifes > 1);
}
