using Cellar.Platform;

namespace Cellar.Game.Shared;

/// <summary>
/// Where Mom is put back when the player gets up again or comes back through her door: the local
/// position of the marker object "MomResetPosition" beside her, under the same parent, so the
/// scene places her start once and every reset reads it from there.
/// </summary>
public static class MomResetPosition
{
    public const string MarkerName = "MomResetPosition";

    /// <summary>Moves Mom to the marker; without one she stays put and the log says how to mend the scene.</summary>
    public static void PutBack(Transform mom)
    {
        var marker = mom.parent != null ? mom.parent.Find(MarkerName) : GameObject.Find(MarkerName)?.transform;
        if (marker == null)
        {
            Debug.LogError($"'{mom.gameObject.name}' has no '{MarkerName}' beside it: add that marker object next to Mom, where she starts");
            return;
        }
        mom.localPosition = marker.localPosition;
    }
}
