using Chipfall.Engine;
using Chipfall.Screens.Kit;
using QOR.SceneManagement;

namespace Chipfall.Content.Scenes;

/// <summary>
/// The first scene of the application: only the evening sky, under the start-up splash. The scene loader
/// leaves it for the main menu at the end of its first frame.
/// </summary>
public static class InitScene
{
    public const string name = SceneLoaderBase.zero_scene;

    public static void Build(World world) => Backdrop.Screen(world, "Init UI");
}
