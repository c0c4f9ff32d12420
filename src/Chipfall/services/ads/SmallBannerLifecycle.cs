using Chipfall.Content.Scenes;
using QOR.ADS;

namespace Chipfall.Services.Ads;

/// <summary>The game's banner rules: none on the level map and the ad-box screens, at the top of the game scene (the booster bar is at the bottom).</summary>
public sealed class SmallBannerLifecycle : SmallBannerAdLifecycle
{
    static readonly HashSet<string> not_allowed_scenes = ["RateMeScene", "HomeADSBox", MapScene.name];

    static readonly Dictionary<string, AdPosition> position_override_scenes = new()
    {
        [GameScene.name] = AdPosition.TopCenter,
    };

    public override bool IsVisibleOnScene(string scene_name) => !not_allowed_scenes.Contains(scene_name);

    public override AdPosition GetPositionOnScene(string scene_name) =>
        position_override_scenes.TryGetValue(scene_name, out var position) ? position : AdPosition.BottomCenter;
}
