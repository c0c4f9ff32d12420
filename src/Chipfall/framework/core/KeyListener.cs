using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Services;

/// <summary>
/// Reports the listed keys (the back key, Escape, to start with) when they go down. It only looks
/// while someone listens, and not while a scene transition runs or a full-screen ad is up.
/// </summary>
public sealed class KeyListener : AgentObject<KeyListener>
{
    sealed class State
    {
        public SafeEvent<Action<Key>>? on_key_pressed;
        public readonly List<Key> keys_to_check = [Key.Escape];
        public Func<bool>? sceneTransitionRunning;
    }

    static State S => ServiceContainer.State<State>();

    public static IReadOnlyList<Key> keys_to_check => S.keys_to_check;

    /// <summary>Whether a scene transition is running; set by the scene loader.</summary>
    public static Func<bool>? IsLoadingLevel
    {
        get => S.sceneTransitionRunning;
        set => S.sceneTransitionRunning = value;
    }

    public static event Action<Key> OnKeyPressed
    {
        add
        {
            var s = S;
            s.on_key_pressed += value;
            CheckAgent().Refresh();
        }
        remove
        {
            var s = S;
            s.on_key_pressed -= value;
            agent?.Refresh();
        }
    }

    /// <summary>Adds a key to watch and, if given, a handler.</summary>
    public static void AddKey(Key key, Action<Key>? on_pressed = null)
    {
        var s = S;
        if (!s.keys_to_check.Contains(key)) s.keys_to_check.Add(key);
        if (on_pressed != null) OnKeyPressed += on_pressed;
        else agent?.Refresh();
    }

    public static void RemoveKey(Key key)
    {
        S.keys_to_check.Remove(key);
        agent?.Refresh();
    }

    protected override void AgentAwake() => Refresh();

    // Enabled only while there are both keys and handlers to tell.
    void Refresh()
    {
        var s = S;
        Enabled = s.on_key_pressed && s.keys_to_check.Count > 0;
    }

    protected override void Update()
    {
        var s = S;
        if (TransitionRunning(s)) return;
        var input = World.Input;
        // By index: a handler may add or remove keys.
        for (int i = 0; i < s.keys_to_check.Count; i++)
            if (input.GetKeyDown(s.keys_to_check[i])) s.on_key_pressed?.Invoke(s.keys_to_check[i]);
    }

    // A full-screen ad takes the keys itself: the back key that closes it must not also act behind it.
    static bool TransitionRunning(State s)
    {
        try { return s.sceneTransitionRunning?.Invoke() == true || PauseManager.FullScreenAdVisible?.Invoke() == true; }
        catch (Exception e)
        {
            CatchedException.Log("KeyListener", e);
            return false;
        }
    }
}
