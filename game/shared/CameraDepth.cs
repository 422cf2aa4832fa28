namespace Cellar.Game.Shared;

/// <summary>Which of the layout's two camera depths a placement ends at.</summary>
public enum CameraDepth { Near, Far }
