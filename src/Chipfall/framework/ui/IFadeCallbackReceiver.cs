namespace QOR.Services;

/// <summary>Told when the screen starts to go dark and when it is fully open again.</summary>
public interface IFadeCallbackReceiver
{
    void OnScreenBeganToGetDark();

    void OnScreenBecameFullyVisible();
}
