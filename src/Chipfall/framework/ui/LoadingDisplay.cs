/*
 * Builds the loading display as a small tree under the fade: a sized area holding a track with the
 * bar inside it, and a percentage label above. Build only lays the objects out and sets their
 * look; following the load is left to the components put on the bar and the label. The caller gets
 * the root back inactive and has to activate it to show anything.
 */
using System.Numerics;
using Chipfall.Engine;
using QOR.SceneManagement;

namespace QOR.Services;

/// <summary>
/// What the dark screen shows while a scene loads: a thin bar that fills with the load progress and the
/// percentage above it, low in the view. Built under the fade, hidden until the fade shows it.
/// </summary>
public static class LoadingDisplay
{
    public const string ObjectName = "LoadingDisplay";

    public static readonly Color Track = new(1, 1, 1, 0.16f);
    public static readonly Color Fill = new(1, 0.82f, 0.45f);

    public static GameObject Build(Transform fade)
    {
        var world = fade.GameObject.World;
        var display = new GameObject(world, ObjectName, fade);
        var area = display.AddComponent<UIRect>();
        area.SetAnchors(new Vector2(0.5f, 0.14f), new Vector2(0.5f, 0.14f));
        area.SizeDelta = new Vector2(420, 90);

        var track = new GameObject(world, "Track", display.Transform);
        var trackRect = track.AddComponent<UIRect>();
        trackRect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        trackRect.Pivot = new Vector2(0.5f, 0);
        // The anchors span the area's width, so a width delta of 0 gives the full 420; the corner
        // radius of 7 is half the height of 14, which rounds the ends.
        trackRect.SizeDelta = new Vector2(0, 14);
        var trackImage = track.AddComponent<UIImage>();
        trackImage.Color = Track;
        trackImage.CornerRadius = 7;
        trackImage.RaycastTarget = false;

        var bar = new GameObject(world, "Bar", track.Transform);
        bar.AddComponent<UIRect>().FillParent();
        var barImage = bar.AddComponent<UIImage>();
        barImage.Color = Fill;
        barImage.CornerRadius = 7;
        barImage.RaycastTarget = false;
        bar.AddComponent<LoadingProgressRect>();

        var label = new GameObject(world, "Percent", display.Transform);
        var labelRect = label.AddComponent<UIRect>();
        labelRect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        labelRect.Pivot = new Vector2(0.5f, 1);
        // The label takes the top 60 of the area's 90 and the track the bottom 14, leaving a gap
        // of 16.
        labelRect.SizeDelta = new Vector2(0, 60);
        var text = label.AddComponent<UIText>();
        text.FontSize = 34;
        text.Bold = true;
        text.Color = new Color(1, 0.96f, 0.9f);
        text.RaycastTarget = false;
        label.AddComponent<LoadingPercent>();

        display.SetActive(false);
        return display;
    }
}
