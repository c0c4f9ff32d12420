using Chipfall.Engine;
using QOR.Audio;

namespace Chipfall.Screens.Sound;

/// <summary>
/// A picture that tells whether sound is on: <see cref="off"/> while it plays, <see cref="on"/> while it is silenced;
/// a state without a picture shows nothing.
/// </summary>
public sealed class MuteIcon : Component
{
    public enum Type
    {
        Musik = 0,
        Sound = 1,
    }

    public Type type;
    public UIImage? image;
    public Sprite? on, off;

    protected override void OnEnable() => UpdateIcon();

    // the switches change sound from other panels; the picture follows on the next frame
    protected override void LateUpdate() => UpdateIcon();

    public void UpdateIcon()
    {
        image ??= GetComponent<UIImage>();
        if (image == null) return;
        var wanted = AudioControllerBase.IsEnabledSounds() ? off : on;
        if (image.Sprite != wanted) image.Sprite = wanted;
        if (image.Enabled != (wanted != null)) image.Enabled = wanted != null;
    }
}
