namespace QOR;

/// <summary>A resource path descriptor: the path is built from a prefix and a postfix.</summary>
public partial class PathInfo
{
    public string prefix = "";
    public string postfix = "";
}
