using Chipfall.Engine;

/// <summary>
/// The game scene's single components of one world. Pieces and cells reach them through their own world, so
/// several worlds (tests, benchmarks, soak runs) can live in one process without sharing a board.
/// </summary>
public sealed class BoardServices : IWorldSystem
{
    public SessionAssistant? session;
    public FieldAssistant? field;
    public ContentAssistant? content;
    public AnimationAssistant? animation;

    public static BoardServices Of(World world)
    {
        var services = world.GetSystem<BoardServices>();
        if (services == null)
        {
            services = new BoardServices();
            world.AddSystem(services);
        }
        return services;
    }
}
