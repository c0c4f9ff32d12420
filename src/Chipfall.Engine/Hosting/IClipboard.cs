namespace Chipfall.Engine;

/// <summary>The system clipboard where a backend has one.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard of this process alone: headless runs and tests read back what was copied.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
