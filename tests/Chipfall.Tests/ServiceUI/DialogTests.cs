/*
 * Drives the dialog components through key presses, taps and frames, and checks what is visible
 * and what they change outside themselves. The constructor makes a fresh world with an event
 * system and a canvas for each test, and Dialog builds a minimal panel on it. The states read back
 * are partly static, such as the pause, the sleep setting and the current warning panel. Since a
 * press during a panel's animation is ignored, the tests let frames pass before a tap that should
 * count.
 */
using System.Numerics;
using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.Tests.ServiceUI;

/// <summary>The dialog panels (plain, pause), the quit question, the canvas blocker and the offline notice, on a canvas of their own.</summary>
public sealed class DialogTests : IDisposable
{
    readonly GameDriver w = new();
    readonly GameObject canvas;

    public DialogTests()
    {
        ServiceLook.Register(w.World);
        EventSystem.Ensure(w.World);
        canvas = new GameObject(w.World, "Canvas");
        canvas.AddComponent<UICanvas>();
    }

    /// <summary>
    /// The sleep setting is static and outlives the world, so it is put back for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        ScreenAwake.SleepTimeout = ScreenAwake.SystemSetting;
        w.Dispose();
    }

    /// <summary>A dialog of <typeparamref name="T"/>: a blocker over the view and a card in the middle.</summary>
    T Dialog<T>() where T : DialoguePanel, new()
    {
        var root = new GameObject(w.World, "Dialog", canvas.Transform);
        root.AddComponent<UIRect>().FillParent();
        var blocker = new GameObject(w.World, "Blocker", root.Transform);
        blocker.AddComponent<UIRect>().FillParent();
        blocker.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.5f);
        var card = new GameObject(w.World, "Card", root.Transform);
        var rect = card.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(400, 300);
        card.AddComponent<UIImage>();
        // The card and blocker are set on the component before it joins the object, so it has both
        // from its first moment there.
        return (T)root.AddComponent(new T { pannel = rect, blocker = blocker });
    }

    /// <summary>
    /// A point well outside the card in the middle, so a tap here lands on the blocker.
    /// </summary>
    static readonly Vector2 Corner = new(30, 30);

    [Fact]
    public void A_dialog_pops_up_and_a_blocker_press_within_its_animation_is_ignored()
    {
        var dialog = Dialog<DialoguePanel>();
        // Records each reported change. The first step reports false for the closed start; the
        // ignored press must add nothing, which leaves false, true, false at the end.
        var seen = new List<bool>();
        dialog.OnVisibleChanged += seen.Add;
        w.Step();
        Assert.False(dialog.pannel!.GameObject.ActiveSelf);

        dialog.TogglePannel();
        Assert.True(dialog.isVisible);
        // the blocker is up (and hit) from the next frame; this press ends a twentieth of a second in
        w.Step();
        w.Tap(Corner);
        Assert.True(dialog.isVisible);
        // Lets the opening animation end. From then on the card has its full scale and a press on
        // the blocker counts.
        w.Step(12);
        Assert.Equal(Vector3.One, dialog.pannel.Transform.LocalScale);

        w.Tap(Corner);
        Assert.False(dialog.isVisible);
        // isVisible turns false at the press, but the objects stay active until the closing
        // animation has run.
        w.Step(14);
        Assert.False(dialog.pannel.GameObject.ActiveSelf);
        Assert.False(dialog.blocker!.ActiveSelf);
        Assert.Equal([false, true, false], seen);
    }

    /// <summary>
    /// With the setting on, being covered closes the dialog for good; with it off, the card returns
    /// as soon as the view is visible again. While covered, the card is inactive in both cases, so
    /// the difference shows after the second call.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Covered_by_another_window_it_closes_or_only_hides_by_its_setting(bool disableOnOverlap, bool backAfter)
    {
        var dialog = Dialog<DialoguePanel>();
        dialog.disable_on_overlap_view = disableOnOverlap;
        w.Step();
        dialog.ShowPannel(true, false);

        dialog.OnVisibilityChanged(false);
        w.Step(20);
        Assert.False(dialog.pannel!.GameObject.ActiveSelf);
        dialog.OnVisibilityChanged(true);
        Assert.Equal(backAfter, dialog.pannel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pause_dialog_follows_the_pause_the_back_key_and_its_blocker_and_keeps_the_screen_awake()
    {
        var pause = Dialog<PausePanel>();
        ScreenAwake.SearchPath = "/nonexistent";
        w.Step();
        Assert.False(pause.isVisible);

        w.Back();
        Assert.True(PauseManager.IsPaused());
        Assert.True(pause.isVisible);
        Assert.Equal(ScreenAwake.NeverSleep, ScreenAwake.SleepTimeout);
        // Waits out the opening animation, or the tap on the blocker would be ignored and the
        // pause would stay.
        w.Step(15);

        w.Tap(Corner);
        Assert.False(PauseManager.IsPaused());
        Assert.False(pause.isVisible);
        Assert.Equal(ScreenAwake.SystemSetting, ScreenAwake.SleepTimeout);

        // Deactivating the dialog's object lifts the pause too, so the game does not stay paused
        // without the dialog that could end it.
        PauseManager.SetPause(true);
        pause.GameObject.SetActive(false);
        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void The_back_key_asks_to_quit_and_asked_again_takes_the_question_away()
    {
        var quit = canvas.AddComponent<QuitMenu>();
        w.Step();

        w.Back();
        Assert.True(quit.IsAsking);
        Assert.Equal("Do you want to quit ?", WarningPanel.Current!.Message);
        // The second press withdraws the question and does not count as a yes. Quitting takes the
        // accept button, which is tried after asking a third time.
        w.Back();
        Assert.False(quit.IsAsking);
        Assert.False(w.World.QuitRequested);

        w.Back();
        w.Step(15);
        w.Tap(WarningPanel.Current!.AcceptButton!);
        Assert.True(w.World.QuitRequested);
    }

    [Fact]
    public void The_canvas_blocker_reports_its_lock_and_its_presses()
    {
        // The listeners are attached before the blocker exists, so that its first lock is heard.
        var heard = new List<string>();
        CanvasBlocker.OnCanvasLocked += l => heard.Add("locked " + l);
        CanvasBlocker.OnClick += () => heard.Add("click");
        var cover = new GameObject(w.World, "Cover", canvas.Transform);
        cover.AddComponent<UIRect>().FillParent();
        // The image is fully transparent, yet it still takes the tap, as the click in the list
        // shows.
        cover.AddComponent<UIImage>().Color = Color.Clear;
        cover.AddComponent<CanvasBlocker>();
        w.Step();

        w.Tap(Corner);
        cover.SetActive(false);
        Assert.Equal(["locked True", "click", "locked False"], heard);
    }

    [Fact]
    public void The_offline_notice_shows_exactly_while_the_network_is_gone_looking_every_second()
    {
        bool online = true;
        // The check reads the local variable through this delegate, so changing online switches
        // the network for the test.
        NoInternetPlug.Reachable = () => online;
        var notice = new GameObject(w.World, "Offline", canvas.Transform);
        notice.AddComponent<UIRect>().FillParent();
        var plug = new GameObject(w.World, "Plug", notice.Transform);
        plug.AddComponent<UIRect>().FillParent();
        plug.AddComponent<UIImage>();
        var check = (NoInternetPlug)notice.AddComponent(new NoInternetPlug { plug = plug });
        w.Step();
        Assert.False(check.Offline);

        online = false;
        // Half a second after the loss the next look has not come yet. The 35 frames that follow
        // bring the total to 65, past a full second, so a look must have fallen among them. The
        // return of the network gets the same 65 frames.
        w.Step(30);
        Assert.False(check.Offline);
        w.Step(35);
        Assert.True(check.Offline);
        online = true;
        w.Step(65);
        Assert.False(check.Offline);
    }
}
