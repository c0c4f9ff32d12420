namespace QOR;

/// <summary>An overlay that competes for the screen: the ordered-views manager tells it when to show and hide.</summary>
public interface IOrderedView
{
    void OnVisibilityChanged(bool visible);
}
