using System.Collections;

namespace QOR.SceneManagement;

/// <summary>
/// Work that must be finished before the next scene shows (texts, remote configuration, an update
/// check). Queued with <see cref="SceneLoaderBase.AddLoadable"/>, it runs while the next transition
/// holds the screen dark. Its routine is <see cref="IEnumerable.GetEnumerator"/>; once that routine
/// has ended, <see cref="isDone"/> must be true, and so after <see cref="IDisposable.Dispose"/>.
/// </summary>
public interface ILoadable : IEnumerable, IDisposable
{
    string identifier { get; }
    bool isDone { get; }

    /// <summary>0 to 1.</summary>
    float progress { get; }

    /// <summary>A byte counter for downloads; empty or null otherwise.</summary>
    string? GetProgressBytesString();
}
