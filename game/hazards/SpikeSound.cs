using Cellar.Platform;

namespace Cellar.Game.Hazards;

// Marks the spots where a spike rings out as it passes; the spike trap listens for them.
public class SpikeSound : Component
{
}
