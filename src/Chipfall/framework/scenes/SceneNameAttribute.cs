namespace QOR.SceneManagement;

/// <summary>Marks a text field that holds a scene name; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute
{
}
