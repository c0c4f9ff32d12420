using System.Numerics;
using QOR.Services;
using QOR.Utility;

namespace QOR;

/// <summary>The framework's small helpers.</summary>
public static class Utils
{
    public const string UIDKey = "UID";

    /// <summary>Units per second that cover the way from current to target in duration; 0 for no duration.</summary>
    public static float CalcMultiplier(float current, float target, float duration) =>
        duration == 0 ? 0 : MathF.Abs(target - current) / duration;

    public static float CalcMultiplier(Vector3 current, Vector3 target, float duration) =>
        duration == 0 ? 0 : Vector3.Distance(current, target) / duration;

    /// <summary>The install identifier, made (and saved next frame) the first time it is asked for.</summary>
    public static string GetUID()
    {
        var store = ServiceContainer.Store;
        var uid = store.GetString(UIDKey);
        if (uid.Length > 0) return uid;
        uid = Guid.NewGuid().ToString();
        store.SetString(UIDKey, uid);
        NextFrameCall.SavePrefs();
        return uid;
    }

    /// <summary>Case-insensitive enumeration name; anything else gives <paramref name="def"/>.</summary>
    public static T ToEnum<T>(string? text, T def) where T : struct, Enum =>
        Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : def;

    public static void LogException(Exception e, string prefix) => CatchedException.Log(prefix, e);
}
