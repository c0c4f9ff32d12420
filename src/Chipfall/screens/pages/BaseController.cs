using Chipfall.Engine;

namespace Chipfall.Screens.Pages;

/// <summary>A scene's opening sequence; the page manager starts it with <see cref="Init"/> when the scene starts.</summary>
public abstract class BaseController : Component
{
    public virtual void Init() { }
}
