using System.Reflection;
using NetArchTest.Rules;

namespace Chipfall.Tests.Architecture;

/// <summary>
/// The layers hold: the engine knows nothing of the game, the game nothing of the window backend, the board and its
/// pieces nothing of the session that plays them (they see its board side, <c>BoardSession</c>), the board game
/// (board, pieces, session) nothing of the screens around it, the framework nothing of the game that runs on it,
/// and the art nothing at all but the engine.
/// </summary>
public sealed class LayerTests
{
    static readonly Assembly engine = typeof(Chipfall.Engine.World).Assembly;
    static readonly Assembly game = typeof(ChipfallGame).Assembly;

    /// <summary>The game's own namespaces, each a folder of src/Chipfall.</summary>
    static readonly string[] gameFolders =
    [
        "Chipfall.Board", "Chipfall.Pieces", "Chipfall.Session", "Chipfall.Booster", "Chipfall.Progress",
        "Chipfall.Screens", "Chipfall.Content", "Chipfall.Services", "AutoPlay", "XUNA",
    ];

    public static TheoryData<string, string, string[]> Rules => new()
    {
        { "the engine", "Chipfall.Engine", ["Chipfall.Engine.RaylibBackend", "Raylib_cs", "QOR", "ChipfallGame", .. gameFolders] },
        { "the game", "", ["Chipfall.Engine.RaylibBackend", "Raylib_cs"] },
        { "the board", "Chipfall.Board", ["Chipfall.Session", "Chipfall.Progress", "Chipfall.Screens", "Chipfall.Booster", "Chipfall.Content", "AutoPlay"] },
        { "the pieces", "Chipfall.Pieces", ["Chipfall.Session", "Chipfall.Progress", "Chipfall.Screens", "Chipfall.Booster", "Chipfall.Content", "AutoPlay"] },
        { "the session", "Chipfall.Session", ["Chipfall.Screens", "Chipfall.Booster", "Chipfall.Content", "AutoPlay"] },
        { "the framework", "QOR", ["ChipfallGame", .. gameFolders] },
        { "the art", "Chipfall.Content.Art", ["QOR", .. gameFolders.Where(f => f != "Chipfall.Content")] },
        { "the progress", "Chipfall.Progress", ["Chipfall.Session", "Chipfall.Screens", "Chipfall.Booster", "Chipfall.Content", "AutoPlay"] },
        { "the screens", "Chipfall.Screens", ["Chipfall.Booster", "Chipfall.Content.Scenes", "Chipfall.Content.Templates", "AutoPlay"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_layer_never_reaches_what_stands_on_it(string layer, string space, string[] forbidden)
    {
        var assembly = space == "Chipfall.Engine" ? engine : game;
        var types = space == "" ? Types.InAssembly(assembly).That().ResideInNamespace("") : Types.InAssembly(assembly).That().ResideInNamespace(space);
        var result = types.ShouldNot().HaveDependencyOnAny(forbidden).GetResult();
        Assert.True(result.IsSuccessful, $"{layer} reaches what stands on it: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }
}
