namespace Chipfall.Engine;

/// <summary>A message sent to the animated object (as <see cref="GameObject.SendMessage"/>) when a clip passes a time.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);
