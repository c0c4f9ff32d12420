namespace QOR.SceneManagement;

/// <summary>What a scene offer did when asked during a transition.</summary>
public enum OfferReply : byte
{
    /// <summary>Nothing shown; the transition goes on.</summary>
    Skipped = 0,

    /// <summary>The offer made its own scene the transition's target.</summary>
    ShownNoAds = 1,

    /// <summary>A full-screen advertisement is showing; the transition waits until it closes.</summary>
    ShowWithAds = 2,
}
