namespace QOR.SceneManagement;

/// <summary>How a scene load treats the scenes already loaded. The loader always replaces them.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
