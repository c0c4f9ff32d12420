using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.App;

/// <summary>Tells the framework, every frame, whether the window has the focus or is minimised; it raises pause and focus only on a change.</summary>
sealed class WindowStateReporter(IPlatform platform) : IWorldSystem
{
    public void EarlyUpdate() => ApplicationEventAgent.WindowState(platform.IsFocused, platform.IsMinimised);
}
