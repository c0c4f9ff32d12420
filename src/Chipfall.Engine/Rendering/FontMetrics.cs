namespace Chipfall.Engine;

/// <summary>
/// The widths of text in the window's two faces, read from the same font files the window finds on this machine
/// and by the same rule (<see cref="TextLayout"/>), so text can be measured headless as the window draws it.
/// </summary>
public sealed class FontMetrics : ITextMeasure
{
    readonly FontFile regular, bold;

    public FontMetrics(FontFile regular, FontFile? bold = null)
    {
        this.regular = regular;
        this.bold = bold ?? regular;
    }

    /// <summary>The files the faces were read from, for messages.</summary>
    public string Source { get; private init; } = "";

    /// <summary>The faces the window would take on this machine; null (with the reason) when it finds no TrueType font and would fall back on its built-in one.</summary>
    public static FontMetrics? System(out string problem)
    {
        var (regularFile, boldFile) = SystemFonts.Find(cacheFolder: null);
        problem = "";
        if (regularFile == null)
        {
            problem = "no TrueType font with Cyrillic is installed (apt-get install fonts-dejavu-core)";
            return null;
        }
        try
        {
            var bold = boldFile != null ? FontFile.Load(boldFile) : null;
            return new FontMetrics(FontFile.Load(regularFile), bold) { Source = regularFile + (boldFile != null ? ", " + boldFile : "") };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"the font '{regularFile}' could not be read: {e.Message}";
            return null;
        }
    }

    public float Width(string line, float size, bool wantBold) => (wantBold ? bold : regular).Width(line, size);
}
