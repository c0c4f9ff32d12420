namespace Chipfall.Engine;

/// <summary>Type tag of a stored setting; the numbers are what the settings file keeps.</summary>
enum SettingKind : byte { Int = 1, Float = 2, Text = 3 }

/// <summary>One stored setting: its type and the value of that type.</summary>
readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string Text)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0, "");
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");
    public static SettingValue Of(string value) => new(SettingKind.Text, 0, 0, value);
}
