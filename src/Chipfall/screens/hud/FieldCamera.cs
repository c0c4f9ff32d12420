using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using QOR;

namespace Chipfall.Screens.Hud;

/// <summary>
/// The camera on the board: it flies in from above and pulls back to fit the board when a session starts,
/// and flies away again when the session ends. Moves run on real time, so they finish while the game is paused.
/// </summary>
public sealed class FieldCamera : SceneSingleton<FieldCamera>
{
    /// <summary>Where the camera looks from while no board is shown, and its view size there.</summary>
    public static readonly Vector3 HiddenPosition = new(0, 7, -10);
    public const float HiddenSize = 2;

    /// <summary>The point the camera moves to when the board is shown.</summary>
    public Transform? _TargetCameraPos;

    /// <summary>The view size while the board is hidden.</summary>
    public float defaultFOV = HiddenSize;

    Camera? view;
    Routine? move;
    bool onField;
    float roomTop, roomBottom;

    /// <summary>True while a show or hide move runs.</summary>
    public bool IsMoving => move is { IsRunning: true };

    protected override void SingletonAwake()
    {
        view = GetComponent<Camera>();
        if (view == null) Log.Warning($"'{Name}': the board camera has no camera to move");
    }

    public void ShowField() => ShowFieldRoutine();

    public void HideField() => HideFieldRoutine();

    /// <summary>Starts the move that fits the board into the view; a caller may wait for the routine returned.</summary>
    public Routine ShowFieldRoutine()
    {
        var board = FieldAssistant.In(World)?.field;
        float size = TargetSize(board?.width ?? 0, board?.height ?? 0, World.Screen.Aspect);
        if (_TargetCameraPos == null) Log.Warning($"'{Name}': no target point set; the board is shown from where the camera stands");
        var to = _TargetCameraPos?.Position ?? Transform.Position;
        if (roomTop + roomBottom > 0)
        {
            // the band between the bars is narrower by the banner: frame the board in what is left of it
            float viewHeight = UIPlacement.View(World.Screen, new Vector2(720, 1280)).Size.Y;
            float free = viewHeight - GameHud.TopHeight - GameHud.BottomHeight;
            float widened = size * free / MathF.Max(free - roomTop - roomBottom, 1);
            to.Y += (widened * (GameHud.TopHeight + roomTop - GameHud.BottomHeight - roomBottom) - size * (GameHud.TopHeight - GameHud.BottomHeight)) / viewHeight;
            size = widened;
        }
        onField = true;
        return Move(to, size);
    }

    /// <summary>Starts the move away from the board; a caller may wait for the routine returned.</summary>
    public Routine HideFieldRoutine()
    {
        onField = false;
        return Move(HiddenPosition, defaultFOV);
    }

    /// <summary>Keeps the board clear of a banner over the bars (reference units); a board on screen is reframed.</summary>
    public void MakeRoom(float top, float bottom)
    {
        if (top == roomTop && bottom == roomBottom) return;
        roomTop = top;
        roomBottom = bottom;
        if (onField) ShowFieldRoutine();
    }

    /// <summary>
    /// The view size that fits a board of <paramref name="width"/> × <paramref name="height"/> cells on a view of
    /// <paramref name="aspect"/> (width / height): the board's width with a small margin, or its height with room for the bars.
    /// </summary>
    public static float TargetSize(int width, int height, float aspect)
    {
        // the tall narrow board of the early levels gets a wider frame than the rule gives
        if (width == 5 && height == 9) return 5.66f;
        return MathF.Max(width * 0.37f / MathF.Max(aspect, 0.01f), height * 0.45f);
    }

    /// <summary>One frame of a move's progress: slow at both ends, fastest in the middle.</summary>
    public static float Step(float t, float seconds) => t + seconds * (0.5f - MathF.Abs(0.5f - t) + 0.05f) * 6;

    /// <summary>A new move replaces one still running, so two never pull the camera at once.</summary>
    Routine Move(Vector3 to, float size)
    {
        move?.Stop();
        move = StartRoutine(Fly(to, size));
        return move;
    }

    IEnumerator Fly(Vector3 to, float size)
    {
        if (view == null) yield break;
        var from = Transform.Position;
        float fromSize = view.OrthographicSize;
        float t = 0;
        while (t < 1)
        {
            t = Step(t, World.Time.UnscaledDeltaTime);
            float k = Math.Clamp(t, 0, 1);
            Transform.Position = Vector3.Lerp(from, to, k);
            view.OrthographicSize = fromSize + (size - fromSize) * k;
            yield return null;
        }
    }
}
