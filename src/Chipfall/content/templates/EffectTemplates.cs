using Chipfall.Engine;

/// <summary>The sparks a breaking chip leaves, the crush effects of obstacles, the score bubble and the lightning.</summary>
public static class EffectTemplates
{
    static readonly Color crateTint = Color.FromHex("#C8894A");
    static readonly Color branchTint = Color.FromHex("#9C7A4E");
    static readonly Color weedTint = Color.FromHex("#4F9E45");
    static readonly Color jellyTint = Color.FromHex("#FF8FC8");
    static readonly Color stoneTint = Color.FromHex("#A8A8B4");

    public static void Register(TemplateCatalog catalog)
    {
        catalog.Register("ChipParticles", go => go.AddComponent(new BurstEffect { count = 7, sprite = BoardArt.Spark }));
        Burst(catalog, "BlockCrush", crateTint, 10);
        Burst(catalog, "BranchCrush", branchTint, 8);
        Burst(catalog, "WeedCrush", weedTint, 10);
        Burst(catalog, "JellyCrush", jellyTint, 6);
        Burst(catalog, "StoneCrush", stoneTint, 9);
        catalog.Register("ScoreBubble", go =>
        {
            var text = new TextRenderer
            {
                FontSize = 0.34f,
                Bold = true,
                Width = 1.4f,
                OutlineColor = Color.FromHex("#2B1B4ACC"),
                SortingLayer = "Foreground",
                SortingOrder = 10,
            };
            go.AddComponent(text);
            go.AddComponent(new ScoreBubble { text = text });
        });
        catalog.Register("Lightning", go =>
        {
            go.AddComponent(new LineRenderer { Width = 0.07f });
            go.AddComponent<Lightning>();
        });
    }

    static void Burst(TemplateCatalog catalog, string name, Color tint, int sparks) =>
        catalog.Register(name, go => go.AddComponent(new BurstEffect
        {
            count = sparks,
            color = tint,
            sprite = BoardArt.Sparkle,
            sparkScale = 0.8f,
        }));
}
