namespace QOR.SceneManagement;

/// <summary>
/// Marks an offer class of the game: the scene loader makes one instance of it, with its
/// parameterless constructor, the first time the offers are needed. Subclasses are not marked by it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeSceneOfferAttribute : Attribute
{
}
