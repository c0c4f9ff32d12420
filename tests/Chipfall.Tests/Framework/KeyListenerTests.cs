/*
 * Checks which key presses KeyListener passes on, in what order, and when its agent is enabled, by
 * feeding keys to the world's input and recording what the handler receives.
 */
using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.Tests.Framework;

public sealed class KeyListenerTests : IDisposable
{
    readonly GameDriver w = new();
    readonly List<Key> pressed = new();

    public void Dispose() => w.Dispose();

    void Press(Key key)
    {
        w.World.Input.PressKey(key);
        w.Step();
    }

    [Fact]
    public void The_back_key_reaches_the_listener_but_not_during_a_scene_transition()
    {
        bool transition = false;
        KeyListener.IsLoadingLevel = () => transition;
        KeyListener.OnKeyPressed += pressed.Add;
        w.Step(); // the agent starts

        Press(Key.Escape);
        transition = true;
        Press(Key.Escape);
        transition = false;
        Press(Key.Space);

        // The Escape pressed during the transition is dropped, not delivered later, and Space was
        // never added to the listened keys.
        Assert.Equal([Key.Escape], pressed);
    }

    [Fact]
    public void Added_keys_are_reported_in_list_order_and_the_agent_sleeps_without_listeners()
    {
        KeyListener.AddKey(Key.Space, pressed.Add);
        w.Step();
        w.World.Input.PressKey(Key.Space);
        w.World.Input.PressKey(Key.Escape);
        w.Step();
        // Space was pressed first but comes second, as the order is that of the key list, where
        // Escape stands before the added key.
        Assert.Equal([Key.Escape, Key.Space], pressed);

        // Removing works although pressed.Add makes a new delegate each time, because delegates
        // with the same target and method are equal.
        KeyListener.OnKeyPressed -= pressed.Add;
        Assert.False(KeyListener.agent!.Enabled);
        KeyListener.OnKeyPressed += pressed.Add;
        KeyListener.RemoveKey(Key.Escape);
        KeyListener.RemoveKey(Key.Space);
        // A handler is attached again here, but with no keys left to watch the agent still sleeps.
        Assert.False(KeyListener.agent!.Enabled);
    }
}
