/*
 * Defines how each kind of level file field is turned into profile data and back into JSON text. A
 * field pairs its name with accessors into LevelProfile: Read checks the value's type and range,
 * stores it and returns null, or returns the problem as text. ArrayField handles length, position
 * and layout, and leaves single entries to its subclasses. Values are stored as they are read, so
 * a failed read can leave a profile partly filled. Rules that compare fields with one another are
 * applied separately, in Check.
 */
using System.Globalization;
using System.Text.Json;

namespace Chipfall.Board;

public static partial class LevelLoader
{
    /// <summary>
    /// One field of the file: how it is read and range-checked, and how it is written.
    /// Problems are returned as the text that follows "field 'name'" in the message.
    /// </summary>
    abstract class LevelField(string name, bool required)
    {
        public readonly string Name = name;
        /// <summary>
        /// Only IntField lets its creator choose this; float and array fields pass false.
        /// </summary>
        public readonly bool Required = required;

        /// <summary>
        /// The text starts with ": " or with " index …", so it can be joined directly to the quoted
        /// field name.
        /// </summary>
        public abstract string? Read(JsonElement value, LevelProfile profile);
        public abstract string Write(LevelProfile profile);
    }

    sealed class IntField(string name, bool required, int min, int max, Func<LevelProfile, int> get,
        Action<LevelProfile, int> set, string meaning = "") : LevelField(name, required)
    {
        public override string? Read(JsonElement value, LevelProfile profile)
        {
            if (!TryInt(value, out int v)) return ": " + Expected("a whole number", value);
            if (v < min || v > max) return ": " + OutOfRange(v, min, max, meaning);
            set(profile, v);
            return null;
        }

        public override string Write(LevelProfile profile) => Text(get(profile));
    }

    sealed class FloatField(string name, float min, float max, Func<LevelProfile, float> get,
        Action<LevelProfile, float> set) : LevelField(name, false)
    {
        public override string? Read(JsonElement value, LevelProfile profile)
        {
            // The kind is tested first because TryGetSingle throws on anything but a number.
            // IsFinite refuses a value such as 1e39, which can parse as infinity.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float v) || !float.IsFinite(v))
                return ": " + Expected("a number", value);
            if (v < min || v > max) return $": must be {Text(min)}..{Text(max)}, found {Text(v)}";
            set(profile, v);
            return null;
        }

        public override string Write(LevelProfile profile) => Text(get(profile));
    }

    /// <summary>A fixed-length array; 144-entry ones are layers and are reported and written by cell.</summary>
    abstract class ArrayField(string name, int length) : LevelField(name, false)
    {
        /// <summary>
        /// Stores the entry and returns null, or returns the problem without a leading colon, since
        /// Read puts the position in front.
        /// </summary>
        protected abstract string? ReadEntry(JsonElement value, int index, LevelProfile profile);
        protected abstract string WriteEntry(LevelProfile profile, int index);

        public override string? Read(JsonElement value, LevelProfile profile)
        {
            if (value.ValueKind != JsonValueKind.Array) return ": " + Expected($"an array of {length} entries", value);
            int count = value.GetArrayLength();
            // An exact match keeps index inside the profile's array for the whole loop below.
            if (count != length) return $": expected {length} entries, found {count}";
            int index = 0;
            foreach (var entry in value.EnumerateArray())
            {
                string? problem = ReadEntry(entry, index, profile);
                // Reading stops at the first bad entry; the entries before it are already in the
                // profile.
                if (problem != null) return $"{Where(index, length)}: {problem}";
                index++;
            }
            return null;
        }

        public override string Write(LevelProfile profile)
        {
            var entries = Enumerable.Range(0, length).Select(i => WriteEntry(profile, i)).ToArray();
            // Length alone decides the layout: anything but a full layer goes on one line.
            if (length != LevelProfile.LayerSize) return "[" + string.Join(", ", entries) + "]";
            // One line per profile row, entries right-aligned, so a layer reads as the board it describes.
            int pad = entries.Max(e => e.Length);
            // With 0 and 12 in one layer the width is 2, so 0 is written with a space before it
            // and the columns line up.
            var rows = entries.Select(e => e.PadLeft(pad)).Chunk(LevelProfile.maxSize).Select(row => "    " + string.Join(", ", row));
            return "[\n" + string.Join(",\n", rows) + "\n  ]";
        }
    }

    sealed class CodeArray(string name, int length, Func<LevelProfile, int[]> get, Func<int, string?> check)
        : ArrayField(name, length)
    {
        protected override string? ReadEntry(JsonElement value, int index, LevelProfile profile)
        {
            if (!TryInt(value, out int v)) return Expected("a whole number", value);
            string? problem = check(v);
            // The entry is written in place, so get must hand out the profile's own array and not
            // a copy.
            if (problem == null) get(profile)[index] = v;
            return problem;
        }

        protected override string WriteEntry(LevelProfile profile, int index) => Text(get(profile)[index]);
    }

    /// <summary>A layer of flags, written as 0 / 1; true / false are read too.</summary>
    sealed class FlagLayer(string name, Func<LevelProfile, bool[]> get) : ArrayField(name, LevelProfile.LayerSize)
    {
        protected override string? ReadEntry(JsonElement value, int index, LevelProfile profile)
        {
            // A number other than 0 or 1, a fraction or a quoted "1" falls through to null and is
            // refused.
            bool? flag = value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ when TryInt(value, out int v) && v is 0 or 1 => v == 1,
                _ => null,
            };
            if (flag == null) return Expected("0 or 1", value);
            get(profile)[index] = flag.Value;
            return null;
        }

        protected override string WriteEntry(LevelProfile profile, int index) => get(profile)[index] ? "1" : "0";
    }

    /// <summary>Where an array entry is: layers name the profile cell as well.</summary>
    static string Where(int index, int length = LevelProfile.LayerSize) => length == LevelProfile.LayerSize
        ? $" index {index} (x {index % LevelProfile.maxSize}, y {index / LevelProfile.maxSize})"
        : $" index {index}";

    /// <summary>
    /// Builds the check passed to a CodeArray; both bounds are allowed, so with 0..5 code 5 passes
    /// and code 6 is reported.
    /// </summary>
    static Func<int, string?> Codes(string table, int min, int max) =>
        v => v >= min && v <= max ? null : $"code {v} is not {table} ({min}..{max})";

    static string? NotNegative(int v) => v >= 0 ? null : $"{v} is negative";

    /// <summary>
    /// An upper bound of int.MaxValue means no limit, so the message then gives the minimum alone
    /// and drops the meaning.
    /// </summary>
    static string OutOfRange(int v, int min, int max, string meaning) =>
        max == int.MaxValue ? $"must be at least {min}, found {v}" : $"must be {min}..{max}{meaning}, found {v}";

    static bool TryInt(JsonElement value, out int v)
    {
        // The out value must be set even when the kind test fails and TryGetInt32 is skipped; that
        // test comes first because TryGetInt32 throws on a non-number. Fractions and values beyond
        // 32 bits return false.
        v = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out v);
    }

    static string Expected(string what, JsonElement found)
    {
        // Arrays and objects are named by kind because their raw text could run over many lines.
        string text = found.ValueKind switch
        {
            JsonValueKind.Array => "an array",
            JsonValueKind.Object => "an object",
            _ => found.GetRawText(),
        };
        // Keeps a long string or number from flooding the message: 30 characters become the first
        // 24 and an ellipsis.
        if (text.Length > 24) text = text[..24] + "…";
        return $"expected {what}, found {text}";
    }

    /// <summary>
    /// The invariant culture keeps the output valid JSON on every system; a culture with a decimal
    /// comma would write 0.5 as 0,5.
    /// </summary>
    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
