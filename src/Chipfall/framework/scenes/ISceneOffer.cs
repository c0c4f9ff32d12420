namespace QOR.SceneManagement;

/// <summary>
/// Something that may happen while a transition holds the screen dark: an advertisement, a detour
/// through an offer scene, a setting for the next scene. The loader asks its offers, highest
/// <see cref="priority"/> first, each time a transition has darkened the screen.
/// </summary>
public interface ISceneOffer
{
    /// <summary>Nothing to do in this build; such an offer is never registered.</summary>
    bool IsEmpty();

    /// <summary>Checked before each use; an invalid offer is dropped from the registry.</summary>
    bool IsValid();

    int priority { get; }

    OfferReply TryShow(string current_scene, string target_scene);

    /// <summary>Scene names whose meaning the offer defines (after which it shows, where it does not, ...).</summary>
    ICollection<string>? ScenesList();

    /// <summary>The scene the offer shows, or null.</summary>
    string? OfferScene();
}
