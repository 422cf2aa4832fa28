namespace Cellar.Game.Autoplay;

/// <summary>What a step of the road does; each is written in the road files by its key ("walk to: …").</summary>
public enum StepKind
{
    /// <summary>Click a button where it shows on the screen.</summary>
    Click,
    /// <summary>Tap a thing in the world where the camera shows it, again if nothing happens.</summary>
    Tap,
    /// <summary>Hold an on-screen arrow until the player stands at the thing's x.</summary>
    WalkTo,
    /// <summary>Walk past the spots in turn until one of the things is in sight; the one seen gets a name.</summary>
    LookFor,
    /// <summary>Walk into a door's volume, click its button and arrive in the room behind it.</summary>
    Door,
    /// <summary>Wait until a shown text contains these words.</summary>
    Text,
    /// <summary>Wait until an object is shown (active).</summary>
    Shown,
    /// <summary>Wait until a picture shows in the item bar.</summary>
    Item,
    /// <summary>Wait until the key counter shows this number.</summary>
    Keys,
    /// <summary>Wait until the player stands in this room.</summary>
    Room,
    /// <summary>Let this many seconds pass.</summary>
    Wait,
}
