namespace Chipfall.Tests.Audio;

/// <summary>
/// The tests that listen to a real sound device run by themselves, after the others: under the load of the whole suite
/// the device's own playback can drop out for a moment, and what is recorded would not be what was played.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "Sound device";
}
