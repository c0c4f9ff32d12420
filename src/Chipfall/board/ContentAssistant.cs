using System.Numerics;
using Chipfall.Engine;
using QOR;

namespace Chipfall.Board;

/// <summary>
/// The catalogue of the game scene's templates by name: every piece, obstacle and effect of the board is a
/// fresh copy of a named template. The scene fills the catalogue before the board is built.
/// </summary>
public sealed class ContentAssistant : SceneSingleton<ContentAssistant>
{
    /// <summary>The last object created by a positioned request.</summary>
    public GameObject? zObj;

    /// <summary>A new copy of the template; none (logged as an error) when the catalogue has no such name.</summary>
    public GameObject? GetItem(string key)
    {
        if (!World.Templates.Has(key))
        {
            Log.Error($"ContentAssistant: no template named '{key}'");
            return null;
        }
        return World.Templates.Instantiate(key);
    }

    public GameObject? GetItem(string key, Vector3 position)
    {
        var go = GetItem(key);
        if (go == null) return null;
        go.Transform.Position = position;
        zObj = go;
        return go;
    }

    public GameObject? GetItem(string key, Vector3 position, float rotation)
    {
        var go = GetItem(key, position);
        if (go != null) go.Transform.Rotation = rotation;
        return go;
    }

    public T? GetItem<T>(string key) where T : class => GetItem(key)?.GetComponent<T>();

    public T? GetItem<T>(string key, Vector3 position) where T : class => GetItem(key, position)?.GetComponent<T>();
}
