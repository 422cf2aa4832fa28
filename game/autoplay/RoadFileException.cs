namespace Cellar.Game.Autoplay;

/// <summary>A road file that cannot be read; the message is one line naming the file and line.</summary>
public sealed class RoadFileException(string message) : Exception(message);
