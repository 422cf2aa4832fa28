namespace Cellar.Game.Autoplay;

/// <summary>A road file that cannot be read; the message is one line naming the file and line.</summary>
public sealed class RoadFileException(string message) : Exception(message)
{
    /// <summary>Set when the asked leg is not one of the road's: the rooms where its legs begin, a mistake of the command line and not of a file.</summary>
    public IReadOnlyList<string>? legs { get; init; }
}
