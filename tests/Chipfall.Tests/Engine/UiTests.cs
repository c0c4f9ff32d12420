/*
 * Tests the UI from layout to input by building canvases and controls in a World, setting the
 * pointer by hand and stepping frame by frame. The helpers split a gesture into its phases: Press,
 * DragTo and Release each set the pointer and then step, because controls react during World.Step
 * and not when the pointer is set. NewWorld must come first, as it fixes the view size and adds
 * the EventSystem that delivers the input. Results are read from click lists, control values,
 * screen boxes or the collected draw commands. Pointer positions are pixels with y down, while
 * anchored positions have y up, so signs flip between the two.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

public class UiTests
{
    const double Frame = 1 / 60.0;

    /// <summary>A 720 × 1280 view, so one reference unit is one pixel and canvas (x, y) is pixel (x, 1280 − y).</summary>
    static World NewWorld(int width = 720, int height = 1280)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        EventSystem.Ensure(world);
        return world;
    }

    /// <summary>
    /// With equal orders the canvas created later is on top, so the order of calls matters to tests
    /// that overlap canvases.
    /// </summary>
    static UICanvas Canvas(World world, int order = 0, string name = "Canvas")
    {
        var canvas = new GameObject(world, name).AddComponent<UICanvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A button of <paramref name="size"/> whose centre is <paramref name="centre"/> units from its parent's centre (y up).</summary>
    static UIButton Button(Transform parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        // Measured from the parent's centre only while the anchors keep their centred default;
        // ScrollFixture changes them afterwards and so measures from the top.
        button.UIRect.AnchoredPosition = centre;
        button.UIRect.SizeDelta = size;
        // Records the name, so a test can tell which button was clicked as well as how often.
        if (clicks != null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    static void Press(World world, Vector2 at)
    {
        world.Input.SetPointer(at, true);
        world.Step(Frame);
    }

    static void Release(World world, Vector2 at)
    {
        world.Input.SetPointer(at, false);
        world.Step(Frame);
    }

    /// <summary>
    /// Takes two frames, one with the pointer down and one with it up.
    /// </summary>
    static void Tap(World world, Vector2 at)
    {
        Press(world, at);
        Release(world, at);
    }

    /// <summary>Moves a held pointer in small steps, one frame each, as a hand would.</summary>
    static void DragTo(World world, Vector2 from, Vector2 to, int frames = 10)
    {
        // Starts at 1 because the caller has already pressed at the starting point, and ends
        // exactly on the target, where i / frames is 1. The float cast matters: integer division
        // would hold the pointer at the start until the last frame.
        for (int i = 1; i <= frames; i++)
        {
            world.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            world.Step(Frame);
        }
    }

    /// <summary>
    /// The middle of the 720 × 1280 view in pixels, so adding a positive Y to it moves down the
    /// screen.
    /// </summary>
    static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// The bottom-right row shows the arithmetic: the right edge is 720 - 10 = 710, so the left is
    /// 710 - 200 = 510; the bottom is 1280 - 10 = 1270, so the top is 1270 - 100 = 1170. With
    /// stretched anchors the size is added to the anchored span, 720 - 20 = 700. Scale works about
    /// the pivot: a centred 200 × 100 box at 0.5 starts at 360 - 50 = 310, while one with a
    /// bottom-left pivot stays in its corner.
    /// </summary>
    [Theory]
    // view, anchors, pivot, position, size, scale → box on the view in pixels
    [InlineData(720, 1280, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, 1f, 20f, 30f, 100f, 50f)]
    [InlineData(360, 640, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, 1f, 10f, 15f, 50f, 25f)]
    [InlineData(720, 1280, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 200f, 100f, 1f, 510f, 1170f, 200f, 100f)]
    [InlineData(720, 1280, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 0.5f, 310f, 615f, 100f, 50f)]
    [InlineData(720, 1280, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 100f, 0.5f, 0f, 1230f, 100f, 50f)]
    [InlineData(720, 1280, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 1f, 10f, 10f, 700f, 1260f)]
    // a wider view keeps the reference height; the extra width goes to the canvas
    [InlineData(900, 1280, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 1f, 0f, 1200f, 900f, 80f)]
    public void RectsLayOutInReferenceUnitsScaledToTheView(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float w, float h, float scale, float ex, float ey, float ew, float eh)
    {
        var world = NewWorld(width, height);
        var canvas = Canvas(world);
        var rect = new GameObject(world, "Box", canvas.Transform).AddComponent<UIRect>();
        rect.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        rect.Transform.LocalScale = new Vector3(scale, scale, 1);

        var box = rect.ScreenRect;
        Assert.Equal(new[] { ex, ey, ew, eh }, new[] { box.X, box.Y, box.Width, box.Height }, new Near(0.01f));
    }

    /// <summary>
    /// Anchors that span part of the parent and a non-zero size both feed the box, here 0.4 × 720 +
    /// 30 = 318 wide and 0.2 × 1280 + 10 = 266 high. Going from a corner pivot to the centre
    /// therefore needs a compensating shift to leave the box where it was.
    /// </summary>
    [Fact]
    public void MovingThePivotKeepsTheRectInPlace()
    {
        var world = NewWorld();
        var rect = new GameObject(world, "Box", Canvas(world).Transform).AddComponent<UIRect>();
        rect.SetAnchors(new Vector2(0.2f, 0.1f), new Vector2(0.6f, 0.3f));
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(15, -40);
        rect.SizeDelta = new Vector2(30, 10);
        var before = rect.ScreenRect;

        rect.SetPivotKeepPosition(new Vector2(0.5f, 0.5f));

        var after = rect.ScreenRect;
        Assert.Equal(new[] { before.X, before.Y, before.Width, before.Height }, new[] { after.X, after.Y, after.Width, after.Height }, new Near(0.01f));
    }

    /// <summary>
    /// The group's alpha multiplies into its own object and its children: 0.8 × 0.5 = 0.4 for the
    /// image and 1 × 0.5 = 0.5 for the label. The parent is drawn before the child, and both carry
    /// the canvas order as their layer.
    /// </summary>
    [Fact]
    public void CanvasDrawsInItsOrderWithGroupAlphaAndHierarchyOrder()
    {
        var world = NewWorld();
        var canvas = Canvas(world, order: 7);
        var panel = new GameObject(world, "Panel", canvas.Transform);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var back = panel.AddComponent<UIImage>();
        back.Color = new Color(1, 0, 0, 0.8f);
        var label = new GameObject(world, "Label", panel.Transform).AddComponent<UIText>();
        label.Text = "Play";
        label.FontSize = 40;
        world.Screen.Width = 360; // half the reference: everything at half size
        world.Screen.Height = 640;

        // Collected without a step, so the view size set just above must already count: font size
        // 40 becomes 20 and the centre becomes (180, 320).
        var list = new DrawList();
        world.CollectDraw(list);

        var screen = list.Commands.Where(c => c.Space == DrawSpace.Screen).ToList();
        Assert.Equal(new[] { DrawKind.Rect, DrawKind.Text }, screen.Select(c => c.Kind));
        Assert.All(screen, c => Assert.Equal(7, c.Layer));
        Assert.Equal(0.4f, screen[0].Color.A, 4);
        Assert.Equal(0.5f, screen[1].Color.A, 4);
        Assert.Equal(20f, screen[1].FontSize, 4);
        Assert.Equal(new Vector2(180, 320), screen[0].Position);
    }

    [Theory]
    // both buttons on one canvas: the later in the hierarchy is on top
    [InlineData(true, 0, 0, "second")]
    // two canvases: the higher order wins wherever it stands in the hierarchy
    [InlineData(false, 5, 0, "first")]
    [InlineData(false, 0, 5, "second")]
    [InlineData(false, 3, 3, "second")]
    public void PressGoesToTheTopmostControl(bool oneCanvas, int firstOrder, int secondOrder, string expected)
    {
        var world = NewWorld();
        var clicks = new List<string>();
        var first = Canvas(world, firstOrder);
        var second = oneCanvas ? first : Canvas(world, secondOrder);
        Button(first.Transform, "first", Vector2.Zero, new Vector2(200, 100), clicks);
        Button(second.Transform, "second", new Vector2(50, 0), new Vector2(200, 100), clicks);

        // Pixel x is 420, inside both buttons: the first covers 260 to 460 and the second 310 to
        // 510. Exactly one of them may get the click.
        Tap(world, Centre + new Vector2(60, 0));

        Assert.Equal(new[] { expected }, clicks);
    }

    /// <summary>World input as the board reads it: acts on a press over its collider unless the UI took it.</summary>
    sealed class BoardProbe : Component
    {
        /// <summary>
        /// Set during the frame of the press and never cleared, so the test can read them after the
        /// whole tap is over.
        /// </summary>
        public bool SawPress, SawTaken, SawOverUI, Acted;

        /// <summary>
        /// Relies on the UI having handled the press before components update in the same step;
        /// otherwise both UI flags would still be false here and the board would act as well.
        /// </summary>
        protected internal override void Update()
        {
            var input = World.Input;
            if (!input.PointerPressed) return;
            SawPress = true;
            SawTaken = input.PressTakenByUI;
            SawOverUI = input.PointerOverUI;
            // Needs a camera in the world, which the test creates before its first step.
            var at = World.MainCamera!.ScreenToWorldPoint(input.PointerPosition);
            if (!input.PressTakenByUI && !input.PointerOverUI && World.Physics.OverlapPoint(at) != null) Acted = true;
        }
    }

    [Theory]
    [InlineData(360f, 640f, true)]   // on the button, in front of the board
    [InlineData(100f, 1000f, false)] // on the board only
    public void APressOnAControlNeverAlsoReachesTheBoard(float x, float y, bool onButton)
    {
        var world = NewWorld();
        new GameObject(world, "Camera").AddComponent<Camera>();
        var board = new GameObject(world, "Board");
        board.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
        var probe = board.AddComponent<BoardProbe>();
        var clicks = new List<string>();
        Button(Canvas(world).Transform, "Pause", Vector2.Zero, new Vector2(200, 100), clicks);

        // The second point lies well off the button, which covers pixels 260 to 460 across and 590
        // to 690 down, but still over the board's collider.
        Tap(world, new Vector2(x, y));

        Assert.True(probe.SawPress);
        Assert.Equal(onButton, probe.SawTaken);
        Assert.Equal(onButton, probe.SawOverUI);
        Assert.Equal(!onButton, probe.Acted);
        Assert.Equal(onButton ? 1 : 0, clicks.Count);
        // Asks about the point directly, so the answer does not depend on the pointer still being
        // held.
        Assert.Equal(onButton, world.GetSystem<EventSystem>()!.IsPointerOverUI(new Vector2(x, y)));
    }

    /// <summary>
    /// A blocking overlay takes the press from the button, but a group alpha of 0 lets it through
    /// even with blocking on. A button whose group is not interactable does not click, yet still
    /// takes the press, so it cannot fall through to the world.
    /// </summary>
    [Theory]
    // overlay blocks, overlay alpha, the button's own group interactable → button clicked, press taken by the UI
    [InlineData(true, 1f, true, false, true)]
    [InlineData(false, 1f, true, true, true)]
    [InlineData(true, 0f, true, true, true)]
    [InlineData(false, 1f, false, false, true)]
    public void CanvasGroupsDecideWhatTakesAPress(bool overlayBlocks, float overlayAlpha, bool buttonInteractable, bool clicked, bool taken)
    {
        var world = NewWorld();
        var clicks = new List<string>();
        var button = Button(Canvas(world).Transform, "Behind", Vector2.Zero, new Vector2(200, 100), clicks);
        button.AddComponent<CanvasGroup>().Interactable = buttonInteractable;
        var overlay = new GameObject(world, "Overlay", Canvas(world, order: 1).Transform);
        overlay.AddComponent<UIImage>().Color = Color.Clear; // an invisible blocker still blocks
        // The UIRect arrives with the UIImage, so that component has to be added first.
        overlay.GetComponent<UIRect>()!.FillParent();
        var group = overlay.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = overlayBlocks;
        group.Alpha = overlayAlpha;
        bool sawTaken = false;
        world.Input.SetPointer(Centre, true);
        // Reads the flag from inside the step that handles the press, which is why this does not
        // go through Press.
        world.Step(Frame, () => sawTaken = world.Input.PressTakenByUI);
        Release(world, Centre);

        Assert.Equal(clicked ? 1 : 0, clicks.Count);
        Assert.Equal(taken, sawTaken);
    }

    /// <summary>
    /// The button reaches 100 pixels to each side and 50 up and down, so (90, 40) is still on it
    /// and 150 is beside it. Both ends of the gesture have to be on the button.
    /// </summary>
    [Theory]
    // press, release (pixels from the centre of a 200 × 100 button) → clicks
    [InlineData(0f, 0f, 0f, 0f, 1)]
    [InlineData(0f, 0f, 90f, 40f, 1)]
    [InlineData(0f, 0f, 150f, 0f, 0)]  // dragged off before letting go
    [InlineData(150f, 0f, 0f, 0f, 0)]  // pressed beside it, released on it
    public void AClickNeedsPressAndReleaseOnTheButton(float px, float py, float rx, float ry, int expected)
    {
        var world = NewWorld();
        var clicks = new List<string>();
        Button(Canvas(world).Transform, "Play", Vector2.Zero, new Vector2(200, 100), clicks);

        Press(world, Centre + new Vector2(px, py));
        for (int i = 0; i < 5; i++) world.Step(Frame);
        Assert.Empty(clicks); // nothing while held
        // Passes through the points between, so the button sees the pointer leave or enter while
        // held; with equal ends it is just ten more held frames.
        DragTo(world, Centre + new Vector2(px, py), Centre + new Vector2(rx, ry));
        Release(world, Centre + new Vector2(rx, ry));

        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void AHeldButtonLooksPressedUntilReleased()
    {
        var world = NewWorld();
        var button = Button(Canvas(world).Transform, "Play", Vector2.Zero, new Vector2(200, 100));
        var image = button.GetComponent<UIImage>()!;
        // Taken before the press, as ScreenRect includes the scale that pressing changes.
        float normalWidth = button.UIRect.ScreenRect.Width;

        Press(world, Centre);
        // A third of a second lets the change of scale and colour finish; the colour check below
        // is exact and would fail part way.
        for (int i = 0; i < 20; i++) world.Step(Frame);
        Assert.True(button.IsPressed);
        Assert.Equal(normalWidth * button.PressedScale, button.UIRect.ScreenRect.Width, 1);
        Assert.Equal(button.PressedColor, image.Tint);

        Release(world, Centre);
        for (int i = 0; i < 20; i++) world.Step(Frame);
        Assert.Equal(normalWidth, button.UIRect.ScreenRect.Width, 3);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    /// <summary>
    /// Pixel y for the toggle is 640 - 300 = 340, since its position has y up. Two taps switch it
    /// on and off again, with one change reported for each.
    /// </summary>
    [Fact]
    public void TogglesAndSlidersFollowThePointer()
    {
        var world = NewWorld();
        var canvas = Canvas(world);
        var toggle = new GameObject(world, "Hints", canvas.Transform).AddComponent<UIToggle>();
        toggle.AddComponent<UIImage>();
        toggle.UIRect.AnchoredPosition = new Vector2(0, 300);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        var slider = new GameObject(world, "Volume", canvas.Transform).AddComponent<UISlider>();
        slider.AddComponent<UIImage>();
        slider.UIRect.SizeDelta = new Vector2(400, 40);
        slider.Max = 10;
        slider.WholeNumbers = true;
        var fill = new GameObject(world, "Fill", slider.Transform).AddComponent<UIRect>();
        fill.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        slider.FillRect = fill;

        Tap(world, Centre - new Vector2(0, 300));
        Tap(world, Centre - new Vector2(0, 300));
        Press(world, Centre + new Vector2(-80, 0));
        // The press alone sets the value: the slider runs from 200 left to 200 right of the
        // centre, so -80 is 120 / 400 = 0.3 of the range, or 3 of 10.
        Assert.Equal(3, slider.Value); // 30 % of the way along
        // Ends 300 pixels beyond the slider's right end: a held slider keeps following the pointer
        // outside its box and stops at Max.
        DragTo(world, Centre + new Vector2(-80, 0), Centre + new Vector2(500, 0));
        Release(world, Centre + new Vector2(500, 0));

        Assert.Equal(new[] { true, false }, changes);
        Assert.Equal(10, slider.Value);
        // The slider shows its value by moving the fill's right anchor, so a full slider has it at
        // 1.
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    /// <summary>
    /// A 400 × 400 viewport in the middle of the view (pixels 440..840 down) over a 400 × 1200 list
    /// of buttons 100 apart, top aligned: Level n is centred at pixel 390 + 100 n down.
    /// </summary>
    static (World World, UIScrollView Scroll, List<string> Clicks) ScrollFixture()
    {
        var world = NewWorld();
        var scroll = new GameObject(world, "Levels", Canvas(world).Transform).AddComponent<UIScrollView>();
        scroll.AddComponent<UIImage>();
        scroll.UIRect.SizeDelta = new Vector2(400, 400);
        var content = new GameObject(world, "Content", scroll.Transform).AddComponent<UIRect>();
        // Anchored and pivoted at the top edge, so AnchoredPosition.Y is 0 at the top of the list
        // and grows as it scrolls, up to 1200 - 400 = 800.
        content.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(400, 1200);
        scroll.Content = content;
        var clicks = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            var b = Button(content.Transform, $"Level{i + 1}", new Vector2(0, -50 - 100 * i), new Vector2(400, 90), clicks);
            // Replaces the centred anchors that Button leaves, so the offsets count down from the
            // content's top: -50 puts Level1 at pixel 440 + 50 = 490.
            b.UIRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        }
        world.Step(Frame);
        return (world, scroll, clicks);
    }

    /// <summary>
    /// A notch moves the content 60 units. A hundred would be 6000, which is held to 800, and
    /// scrolling up from the top leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60f)]   // one notch towards the player shows what is below
    [InlineData(-100f, 800f)] // stops at the bottom end
    [InlineData(3f, 0f)]     // stops at the top end
    public void TheWheelScrollsWithinTheContent(float notches, float expectedY)
    {
        var (world, scroll, _) = ScrollFixture();

        // The pointer rests over the viewport without being pressed, so the scroll comes from the
        // wheel and not from a drag.
        world.Input.SetPointer(Centre, false);
        world.Input.AddScroll(notches);
        world.Step(Frame);

        Assert.Equal(expectedY, scroll.Content!.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Level3 is centred at 390 + 300 = 690. Dragging up 100 pixels moves the content by 100, which
    /// brings Level4 from 790 to 690, where the final tap lands.
    /// </summary>
    [Fact]
    public void DraggingAListScrollsItInsteadOfClickingTheButtonUnderThePointer()
    {
        var (world, scroll, clicks) = ScrollFixture();
        var onLevel3 = new Vector2(360, 690);

        Press(world, onLevel3);
        DragTo(world, onLevel3, onLevel3 - new Vector2(0, 100));
        for (int i = 0; i < 60; i++) world.Step(Frame); // hold still so it does not coast
        Release(world, onLevel3 - new Vector2(0, 100));

        Assert.Empty(clicks);
        // The full 100 pixels count, so whatever movement it takes to tell a drag from a click is
        // not lost from the scroll.
        Assert.InRange(scroll.Content!.AnchoredPosition.Y, 99.9f, 100.1f);
        Tap(world, onLevel3); // Level4 has moved up under the pointer
        Assert.Equal(new[] { "Level4" }, clicks);
    }

    /// <summary>
    /// A drag of 300 pixels in two frames leaves the list moving at release, with both ends inside
    /// the viewport's 440 to 840. It must go on after letting go and then come to rest at 800, the
    /// furthest the content can scroll.
    /// </summary>
    [Fact]
    public void AFlickCoastsAndStopsAtTheEnd()
    {
        var (world, scroll, _) = ScrollFixture();

        Press(world, new Vector2(360, 790));
        DragTo(world, new Vector2(360, 790), new Vector2(360, 490), frames: 2);
        Release(world, new Vector2(360, 490));
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        for (int i = 0; i < 10; i++) world.Step(Frame);
        Assert.True(scroll.Content.AnchoredPosition.Y > atRelease);
        // Ten seconds is ample time to settle; the velocity must end at exactly zero, not merely
        // close to it.
        for (int i = 0; i < 600; i++) world.Step(Frame);

        Assert.Equal(800, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    /// <summary>
    /// Level5 is laid out at pixel 890, past the viewport's lower edge at 840, so clipping has to
    /// apply to hit testing as well as to drawing.
    /// </summary>
    [Fact]
    public void ContentOutsideTheViewportIsClippedAndTakesNoPress()
    {
        var (world, _, clicks) = ScrollFixture();

        Tap(world, new Vector2(360, 890)); // where Level5 is laid out, below the viewport
        var list = new DrawList();
        world.CollectDraw(list);

        Assert.Empty(clicks);
        var kinds = list.Commands.Select(c => c.Kind).ToList();
        int begin = kinds.IndexOf(DrawKind.ClipBegin), end = kinds.LastIndexOf(DrawKind.ClipEnd);
        Assert.Equal(1, begin); // after the viewport itself, before all of the content
        Assert.Equal(kinds.Count - 1, end);
        // The clip box is the viewport in pixels: 360 - 200 = 160 across and 640 - 200 = 440 down.
        Assert.Equal(new Rect(160, 440, 400, 400), list.Commands[begin].Rect);
    }

    /// <summary>
    /// The throwing listener is added first, so the second one runs only if the exception is caught
    /// for each listener separately and not around the whole list.
    /// </summary>
    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var world = NewWorld();
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("broken handler")) lock (errors) errors.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            var clicks = new List<string>();
            var button = Button(Canvas(world).Transform, "Play", Vector2.Zero, new Vector2(200, 100));
            button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
            button.OnClick.AddListener(() => clicks.Add("second"));

            Tap(world, Centre);

            Assert.Equal(new[] { "second" }, clicks);
            Assert.Single(errors);
        }
        finally { Log.RemoveSink(Sink); }
    }

    /// <summary>
    /// Lets whole arrays be compared element by element within a tolerance, the bound included,
    /// since layout arithmetic in floats need not land on round numbers.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Equal values must share a hash code. Closeness can link any two values through a chain
        /// of neighbours, so a constant is the only hash that fits.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
