using Chipfall.Engine;

namespace Chipfall.Services.Analytics;

/// <summary>The folder of the world's settings store, where the game keeps its other files too; none while the store lives in memory.</summary>
public static class AppDataFolder
{
    public static string? Of(World world) => world.Store is SqliteSettingsStore stored ? Path.GetDirectoryName(stored.FilePath) : null;
}
